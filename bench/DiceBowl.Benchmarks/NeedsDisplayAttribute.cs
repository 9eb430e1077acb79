namespace DiceBowl.Benchmarks;

/// <summary>A benchmark that opens the real window; it is left out, saying why, where there is no display.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NeedsDisplayAttribute : Attribute;
