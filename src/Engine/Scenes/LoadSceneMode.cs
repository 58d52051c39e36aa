namespace Vexmoor.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Close every open scene, then open the new one.</summary>
    Single,

    /// <summary>Open the new scene next to the open ones.</summary>
    Additive,
}
