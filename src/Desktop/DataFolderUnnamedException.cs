namespace Outposts.Desktop;

/// <summary>No default data folder can be named: the home folder is unset, relative or missing.</summary>
public sealed class DataFolderUnnamedException(string message) : IOException(message);
