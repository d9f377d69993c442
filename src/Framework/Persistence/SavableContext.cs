namespace CargoDrift.Framework.Persistence;

/// <summary>Where a store's save file lives. The path is passed unchanged to the file interface.</summary>
/// <param name="SourceFilePath">Path of the save file.</param>
public readonly record struct SavableContext(string SourceFilePath);
