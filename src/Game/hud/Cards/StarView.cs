using Vexmoor.Engine;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>A star icon with a lit and an unlit picture.</summary>
public sealed class StarView : Component
{
    private Transform? _offTr;
    private Transform? _onTr;

    public Transform? OffTr
    {
        get => _offTr;
        set => _offTr = value;
    }

    public Transform? OnTr
    {
        get => _onTr;
        set => _onTr = value;
    }

    public void SetIsOn(bool isOn)
    {
        _onTr?.GameObject.SetActive(isOn);
        _offTr?.GameObject.SetActive(!isOn);
    }
}
