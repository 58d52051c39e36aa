/*
 * Tests the tie between a tween and the component that owns it: the tween ends with its owner, can
 * pause with it, can be handed to another, and is refused without a live one. The first test
 * closes a real scene beside one that stays open, using BoardView to start tweens from its own
 * Start method. The others build single objects. The host's fixed step of 0.1 s makes elapsed
 * time, and with a linear ease also the value, readable from the number of frames.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Engine.Tests.Tweens;

// Inside this namespace the bare name would mean the test folder's namespace.

public class TweenOwnershipTests
{
    /// <summary>A board view of a closing scene, tweening its own transform, a field of its own and a sequence.</summary>
    private sealed class BoardView : Component
    {
        /// <summary>
        /// Counts setter calls, so the test can tell a stopped tween from one that keeps writing
        /// after the scene is closed.
        /// </summary>
        public int Writes;
        public float Glow;
        public Sequence Deal;

        protected internal override void Start()
        {
            Transform.MoveTo(new Vector3(0, 5, 0), 1f);
            // The view is both the owner and the object passed to the accessors, so the lambdas
            // can be static.
            Tweening.To(this, this, static v => v.Glow, static (v, x) => { v.Glow = x; v.Writes++; }, 1f, 1f);
            // The card is a child of the board, so the sequence's steps act on an object that goes
            // away with the same scene.
            var card = new GameObject("card", parent: Transform).Transform;
            Deal = Tweening.Sequence(this).Append(card.LocalMoveTo(Vector3.One, 0.5f)).Append(card.ScaleTo(2f, 0.5f));
        }
    }

    [Fact]
    public void Tweens_of_a_closed_scene_never_run_again_while_the_other_scene_animates_on()
    {
        using var host = new HeadlessHost(0.1f);
        using var log = new CapturedLog();
        SceneManager.SetBuildList(
            new SceneDefinition("Scenes/Board.scene", _ => new GameObject("board").AddComponent<BoardView>()),
            new SceneDefinition("Scenes/Hud.scene", _ => new GameObject("hud").AddComponent<TweenOwner>()));
        SceneManager.LoadScene("Board");
        // Additive loading keeps the board scene open beside the HUD; both are looked up after the
        // next frame.
        SceneManager.LoadScene("Hud", LoadSceneMode.Additive);
        host.Frames(1);
        // Taken before the unload, because the scene can no longer be found by name afterwards.
        // The reference still lets the test read the fields of the closed view.
        var board = SceneManager.GetSceneByName("Board")!.RootObjects[0].GetComponent<BoardView>()!;
        var hud = SceneManager.GetSceneByName("Hud")!.RootObjects[0].GetComponent<TweenOwner>()!;
        float hudValue = 0f;
        var hudTween = Tweening.FromTo(hud, 0f, 1f, 1f, v => hudValue = v).SetEase(Ease.Linear);
        host.Frames(3);
        Assert.True(board.Writes > 0);
        Assert.True(board.Deal.IsActive);

        SceneManager.UnloadSceneAsync("Board");
        host.Frames(1);
        Assert.Null(SceneManager.GetSceneByName("Board"));
        // Read after the frame that closes the scene, so writes up to that point are allowed and
        // only later ones fail the test.
        int writesAtClose = board.Writes;
        // Ten more frames would have given the one-second board tweens time to write again, and
        // they take the HUD tween past its end.
        host.Frames(10);

        Assert.Equal(writesAtClose, board.Writes);
        Assert.False(board.Deal.IsActive);
        Assert.Equal(1f, hudValue);
        Assert.False(hudTween.IsActive);
        Assert.Equal(0, Tweening.System.ActiveCount);
        Assert.DoesNotContain(log.Sink.Lines, line => line.StartsWith("Tween", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("component disabled")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    public void A_tween_set_to_pause_with_its_owner_waits_while_the_owner_is_off_and_others_run_on(string how)
    {
        using var host = new HeadlessHost(0.1f);
        var parent = new GameObject("panel");
        var owner = new GameObject("button", parent: parent.Transform).AddComponent<TweenOwner>();
        float paused = 0f, running = 0f;
        Tweening.FromTo(owner, 0f, 1f, 1f, v => paused = v).SetEase(Ease.Linear).SetPauseWithOwner();
        Tweening.FromTo(owner, 0f, 1f, 1f, v => running = v).SetEase(Ease.Linear);
        // Started from the transform and not with the TweenOwner as owner, so it shows which kinds
        // of switching off reach a tween that belongs to another component of the object.
        owner.Transform.LocalMoveTo(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).SetPauseWithOwner();

        host.Frames(2);
        SwitchOwner(how, owner, parent, on: false);
        host.Frames(4);
        float pausedTransform = owner.Transform.LocalPosition.X;

        // Time stands still at 0.2 for the paused tween, while the one without the pause setting
        // has run for all six frames.
        Assert.Equal(0.2f, paused, 4);
        Assert.Equal(0.6f, running, 4);
        // Disabling the TweenOwner component leaves the transform's move running to 0.6.
        // Deactivating the object or its parent holds it at 0.2.
        Assert.Equal(how == "component disabled" ? 0.6f : 0.2f, pausedTransform, 4);

        SwitchOwner(how, owner, parent, on: true);
        // Three more frames continue from where the tween waited: 0.2 becomes 0.5, with the missed
        // 0.4 s not made up.
        host.Frames(3);

        Assert.Equal(0.5f, paused, 4);
        Assert.Equal(0.9f, running, 4);
    }

    /// <summary>
    /// The strings must match the test's inline data. An unknown one would switch nothing, and the
    /// check for a paused value would then fail.
    /// </summary>
    private static void SwitchOwner(string how, TweenOwner owner, GameObject parent, bool on)
    {
        switch (how)
        {
            case "component disabled": owner.Enabled = on; break;
            case "object inactive": owner.GameObject.SetActive(on); break;
            case "parent inactive": parent.SetActive(on); break;
        }
    }

    [Fact]
    public void A_tween_handed_to_another_owner_ends_with_that_owner()
    {
        using var host = new HeadlessHost(0.1f);
        var view = TweenOwner.Make("view");
        var unit = new GameObject("unit").Transform;
        var move = unit.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetOwner(view);
        // The flash is given its owner directly in FadeTo, the move above through SetOwner, so
        // both ways are covered.
        var fade = new GameObject("flash").AddComponent<PaintTarget>().FadeTo(view, 0f, 1f);

        Assert.Same(view, move.Owner);
        Assert.Same(view, fade.Owner);
        host.Frames(2);
        GameObject.Destroy(view.GameObject);
        host.Frames(3);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        // The value is 3 and not 2 because the move still advances once in the frame after Destroy
        // is called, and stops after that.
        Assert.Equal(3f, unit.Position.X, 4);
    }

    [Fact]
    public void A_tween_without_a_live_owner_is_refused_with_an_error()
    {
        using var host = new HeadlessHost(0.1f);
        using var log = new CapturedLog();
        var gone = TweenOwner.Make("gone");
        GameObject.Destroy(gone.GameObject);
        // Lets the destruction take effect, so the owner is gone when the tween below is
        // requested.
        host.Frames(1);
        float value = 0f;

        var noOwner = Tweening.FromTo(null!, 0f, 1f, 1f, v => value = v);
        var deadOwner = Tweening.FromTo(gone, 0f, 1f, 1f, v => value = v);
        var noSequence = Tweening.Sequence(null!);
        // Enough time for a tween started by mistake to raise the value above 0.
        host.Frames(3);

        Assert.False(noOwner.IsActive);
        Assert.False(deadOwner.IsActive);
        Assert.False(noSequence.IsActive);
        Assert.Equal(0f, value);
        // A missing owner and a destroyed one give different messages; the second names the
        // component and its object so that the caller can be found.
        Assert.Contains(log.Errors, line => line == "Tween not started: it has no owner component");
        Assert.Contains(log.Errors, line => line.StartsWith("Tween not started: its owner TweenOwner on 'gone' is destroyed", StringComparison.Ordinal));
    }
}
