using Vexmoor.Engine;
using Vexmoor.Engine.Templates;
using Vexmoor.Frame.Pools;

namespace Vexmoor.Frame.DamageTexts;

/// <summary>
/// The framework's own layer of floating numbers, simpler than the game's: it watches no units; whoever wants a number
/// over a transform asks through <see cref="ShowText"/>. The layer made last is the one shown on.
/// </summary>
public sealed class CanvasDamagedTexts : Component
{
    public const int PoolCapacity = 10;

    private static CanvasDamagedTexts? _instance;

    private Template<DamagedText>? _damagedTextPrefab;
    private ObjectsPool<DamagedText>? _pool;
    private readonly Action<DamagedText> _onShowComplete;

    public CanvasDamagedTexts()
    {
        _onShowComplete = OnShowComplete;
    }

    /// <summary>The layer made last, while it lives.</summary>
    public static CanvasDamagedTexts? Instance => _instance is { IsAlive: true } ? _instance : null;

    /// <summary>Set before the layer is added: the pool is filled when the layer is made.</summary>
    public Template<DamagedText>? DamagedTextPrefab { get => _damagedTextPrefab; set => _damagedTextPrefab = value; }

    public ObjectsPool<DamagedText>? Pool => _pool;

    /// <summary>Shows <paramref name="damage"/> over <paramref name="tr"/> on the latest layer; nothing happens while there is none.</summary>
    public static void ShowText(Transform tr, float damage, Color color, Action<DamagedText>? showComplete) =>
        Instance?.AddedText(damage, color, tr);

    public void AddedText(float damage, Color color, Transform tr)
    {
        var text = _pool?.Pop();
        text?.Init(tr, WholeDamage(damage), color, _onShowComplete);
    }

    public void OnShowComplete(DamagedText text) => _pool?.Push(text);

    /// <summary>Damage truncated towards zero; what is not a positive number shows as 0.</summary>
    public static int WholeDamage(float damage) => damage >= 1f ? (damage >= int.MaxValue ? int.MaxValue : (int)damage) : 0;

    protected override void Awake()
    {
        _instance = this;
        if (_damagedTextPrefab is not null)
        {
            _pool = ObjectsPool<DamagedText>.NewInstance(PoolCapacity, _damagedTextPrefab, Transform, autoDisable: true);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
