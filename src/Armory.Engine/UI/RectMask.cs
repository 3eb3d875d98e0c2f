using Armory.Engine.Core;

namespace Armory.Engine.UI;

/// <summary>Clips the object's children to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : Behaviour;
