using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Raylib.Text;
using RlColor = Raylib_cs.Color;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>One line of canvas text waiting to be drawn: its bake, letters (in the holder's store), place and look.</summary>
internal readonly record struct HeldText(
    FontSet.Face Face,
    int FirstCodepoint,
    int CodepointCount,
    Vector2 TopLeft,
    float FontSize,
    RlColor Tint,
    float RotationDegrees,
    Rect Box);
