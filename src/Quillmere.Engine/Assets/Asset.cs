namespace Quillmere.Engine.Assets;

/// <summary>Content that scene objects share. Its data lives as long as anything refers to it.</summary>
public abstract class Asset : EngineObject;
