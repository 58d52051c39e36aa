using System.Numerics;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Tweens;
using Vexmoor.Engine.UI;

namespace Cheats;

/// <summary>A hand picture in place of the cursor that plays a tap on every click, for recording the game.</summary>
public sealed class HandCheat : CheatKeyCode
{
    public const string ClickTrigger = "click";
    public const string IdleTrigger = "idle";

    private float _fadeDuration = 0.2f;
    private Animator? _handAnimator;
    private CanvasGroup? _canvasGroup;
    private bool _isClick;
    private bool _isShow;

    public float FadeDuration
    {
        get => _fadeDuration;
        set => _fadeDuration = value;
    }

    /// <summary>Authored: the hand's animation; its object is shown and hidden and follows the mouse.</summary>
    public Animator? HandAnimator
    {
        get => _handAnimator;
        set => _handAnimator = value;
    }

    public CanvasGroup? CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    public bool IsShow => _isShow;

    public bool IsClick => _isClick;

    public override void Execute() => ChangeShowHide();

    /// <summary>Shows or hides the hand; its canvas runs on real time, so the fades also play while the game is paused.</summary>
    public void ChangeShowHide()
    {
        _isShow = !_isShow;
        Cursor.Visible = !_isShow;
        if (_canvasGroup is not null)
        {
            Tweening.Kill(_canvasGroup);
        }

        var hand = _handAnimator?.GameObject;
        if (_isShow)
        {
            hand?.SetActive(true);
            if (_canvasGroup is not null)
            {
                _canvasGroup.Alpha = 0f;
                _canvasGroup.FadeTo(1f, _fadeDuration);
            }

            return;
        }

        if (_canvasGroup is not null)
        {
            var fade = _canvasGroup.FadeTo(0f, _fadeDuration);
            if (hand is not null)
            {
                fade.OnComplete(static h => h.SetActive(false), hand);
            }
        }
        else
        {
            hand?.SetActive(false);
        }
    }

    /// <summary>While shown: the hand follows the mouse and taps with the left button.</summary>
    public void Update()
    {
        if (!_isShow || _handAnimator is null)
        {
            return;
        }

        var position = Mouse.Position;
        var hand = _handAnimator.Transform;
        hand.Position = new Vector3(position.X, position.Y, hand.Position.Z);
        if (Mouse.WentDown(MouseButton.Left))
        {
            ClickStart();
        }

        if (Mouse.WentUp(MouseButton.Left))
        {
            ClickEnd();
        }
    }

    public void ClickStart()
    {
        if (_isClick)
        {
            return;
        }

        _isClick = true;
        _handAnimator?.SetTrigger(ClickTrigger);
    }

    public void ClickEnd()
    {
        if (!_isClick)
        {
            return;
        }

        _isClick = false;
        _handAnimator?.SetTrigger(IdleTrigger);
    }
}
