namespace Quillmere.ScriptHost;

/// <summary>Marks a class that the script set-up creates and, if it is an adapter, registers.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ILAdapterAttribute : Attribute;

/// <summary>Marks a hand-written call binding. The client needs none: a script calls host members directly.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ILBindingAttribute : Attribute;
