using System.Numerics;

namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>
/// One camera's part of the draw list: how it clears, its matrices, its range of commands, its range of settled
/// groups that are moving, and the resting ones; the groups are drawn whole before the commands.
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
    int GroupCount = 0,
    RestingGroups? Resting = null);
