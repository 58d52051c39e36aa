using System.Numerics;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>A corner of a shape's triangle: position and normal in the unit box, texture coordinate top-left based.</summary>
internal readonly record struct ShapeVertex(Vector3 Position, Vector3 Normal, Vector2 Uv);
