namespace Thornvale.Game.Data;

/// <summary>A shipped content file is missing or malformed. The message names the file.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string fileName, string problem, Exception? inner = null)
        : base($"Content file '{fileName}': {problem}", inner) => this.fileName = fileName;

    public string fileName { get; }
}
