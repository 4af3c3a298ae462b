namespace Quillmere.Shell.Utilities;

/// <summary>Reports the results of some work, or the error that ended it.</summary>
public delegate void KCallback(object?[] data, Exception? err = null);
