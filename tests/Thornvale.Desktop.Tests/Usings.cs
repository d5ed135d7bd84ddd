namespace Thornvale.Desktop.Tests;
