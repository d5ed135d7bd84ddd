namespace Thornvale.Engine.Tests;
