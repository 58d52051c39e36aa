using System.Numerics;

namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>
/// One camera's part of the draw list: how it clears, its matrices, its range of commands and its range of still
/// groups, which are drawn whole before the commands.
/// </summary>
public readonly record struct DrawView(
    Camera Camera,
    CameraClearFlags ClearFlags,
    Color Background,
    Matrix4x4 WorldToCamera,
    Matrix4x4 Projection,
    int Start,
    int Count,
    int GroupStart = 0,
    int GroupCount = 0);
