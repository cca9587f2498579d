namespace Creasefold.Engine;

/// <summary>
/// Marks a component field that an object description must set: the component cannot work without it,
/// so a description that leaves it out or sets it to null is refused when it is built, not when it runs.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;
