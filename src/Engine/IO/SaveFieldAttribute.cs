namespace Starburn.Engine;

/// <summary>Marks a private field of a saved record as part of its file (public fields are saved anyway).</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false, AllowMultiple = false)]
public sealed class SaveFieldAttribute : Attribute
{
}
