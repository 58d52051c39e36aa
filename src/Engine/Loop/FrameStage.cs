namespace Vexmoor.Engine.Loop;

/// <summary>Where in the frame a system runs. Order of a frame: Input, Start, Update, routines, AfterUpdate, Physics, LateUpdate, AfterLateUpdate, end of frame.</summary>
public enum FrameStage
{
    /// <summary>Input polling and pointer events, before any Update.</summary>
    Input,

    /// <summary>After Update and the routines: tweens (order 0), then animators (order 10), each on its owner's clock.</summary>
    AfterUpdate,

    /// <summary>The physics step.</summary>
    Physics,

    /// <summary>After LateUpdate: layout and anything that must see the final state of the frame.</summary>
    AfterLateUpdate,
}
