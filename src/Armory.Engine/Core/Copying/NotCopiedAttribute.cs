namespace Armory.Engine.Core.Copying;

/// <summary>
/// Marks a component field as run-time state: a copy of the component does not take its value but keeps
/// the one a new component starts with.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
