namespace Thornvale.Relay.Tests;
