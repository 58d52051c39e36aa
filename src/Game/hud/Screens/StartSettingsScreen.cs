using Quorvane;
using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Hud.Input;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>
/// The settings reached from the gear on the start-up screen: the same rows as the pause screen's page, over a dim.
/// While it is open start-up waits on its screen; BACK, Backspace, Esc or the pad's B closes it and start-up goes on.
/// The gear shows only until start-up has moved on.
/// </summary>
public sealed class StartSettingsScreen : Component
{
    private Button? _gearBtn;
    private Button? _backBtn;
    private GameObject? _panel;
    private Bootstrap? _bootstrap;
    private bool _holding;
    private readonly Action _onGear;
    private readonly Action _onBack;

    public StartSettingsScreen()
    {
        _onGear = Open;
        _onBack = Close;
    }

    public Button? GearBtn { get => _gearBtn; set => _gearBtn = value; }

    public Button? BackBtn { get => _backBtn; set => _backBtn = value; }

    /// <summary>The dim and the card with the rows; hidden while closed.</summary>
    public GameObject? Panel { get => _panel; set => _panel = value; }

    public bool IsOpen => _panel is { ActiveSelf: true };

    public void Open()
    {
        if (IsOpen || Bootstrap is not { IsNextSceneRequested: false } bootstrap)
        {
            return;
        }

        _panel?.SetActive(true);
        bootstrap.HoldStart();
        _holding = true;
    }

    public void Close()
    {
        _panel?.SetActive(false);
        if (_holding)
        {
            _holding = false;
            Bootstrap?.ReleaseStart();
        }
    }

    protected override void OnEnable()
    {
        _gearBtn?.AddListener(_onGear);
        _backBtn?.AddListener(_onBack);
    }

    protected override void OnDisable()
    {
        _gearBtn?.RemoveListener(_onGear);
        _backBtn?.RemoveListener(_onBack);
    }

    protected override void Update()
    {
        if (IsOpen)
        {
            var input = PlayInput.Current;
            if (input.WentDown(PlayAction.Back) || input.WentDown(PlayAction.Pause))
            {
                Close();
            }
        }

        bool gear = !IsOpen && Bootstrap is { IsNextSceneRequested: false };
        if (_gearBtn is not null && _gearBtn.GameObject.ActiveSelf != gear)
        {
            _gearBtn.GameObject.SetActive(gear);
        }
    }

    private Bootstrap? Bootstrap => _bootstrap is { IsAlive: true } ? _bootstrap : _bootstrap = GameObject.GetComponentInParent<Bootstrap>();
}
