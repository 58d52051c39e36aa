/*
 * Builds the game scene's screens in code, each behind a static Template whose builder returns the
 * component on the screen's root. A builder makes the root with UiKit.ScreenRoot, lays out boxes
 * in canvas units, adds view components and hands them the labels, buttons and boxes they drive.
 * Config gathers the templates into the two lists of UIsConfig, and the fight and cards screens
 * also link the status bar. StatusHeight and CardsPanelHeight are shared because one screen's
 * layout begins where another's ends. Children added later lie over earlier ones, so the order of
 * creation matters.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.Timing;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Layout;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Services;
using Vexmoor.Frame.UI;
using Vexmoor.Frame.Widgets;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Input;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Hud.Screens;

namespace Vexmoor.Game.Content.Hud;

/// <summary>
/// The screens of the game scene, authored for the 540 x 960 canvas: the status bar over everything, the rotation
/// screen, the cards screen, the end, pause and notice screens, the input lock and the developer panel.
/// </summary>
public static class HudScreens
{
    /// <summary>Height of the status bar with the statistics row under it, from the top of the screen.</summary>
    public const float StatusHeight = 150f;

    /// <summary>Height of the cards screen's panel; in compact mode only its top row stays on screen.</summary>
    public const float CardsPanelHeight = 600f;
    /// <summary>
    /// Enough for the hero row, which spans 12 to 150 units below the panel's top edge, with 12
    /// more under it. Moving or resizing that row in BuildCards means changing this number as well.
    /// </summary>
    public const float CompactVisibleHeight = 162f;
    /// <summary>
    /// Length of the slide in both directions, up to the full panel and down to the compact one.
    /// </summary>
    public const float PanelSlideSeconds = 0.35f;

    /// <summary>
    /// BuildCards centres the holding slots whatever their number, but the row they sit in has a
    /// fixed width of 360.
    /// </summary>
    public const int HoldingSlots = 3;

    /// <summary>
    /// Each entry becomes one slot in the hero row, left to right, and its place here is its index
    /// in SlotsUp. The two weapon entries make two separate slots. They stand 104 apart from x =
    /// -104, so a fifth would be centred at 312, outside the row's half width of 260.
    /// </summary>
    private static readonly string[] HeroSlotIcons = { SpriteNames.Slot("Weapon"), SpriteNames.Slot("Weapon"), SpriteNames.Slot("Armor"), SpriteNames.Slot("Helmet") };

    /// <summary>
    /// Field initialisers run from top to bottom, so HeroSlotIcons and Status are set before the
    /// templates whose builders use them. Keep that order when adding a screen, and list the new
    /// template in Config too.
    /// </summary>
    public static readonly Template<CoinsUI> Status = new("ui.screen.status", BuildStatus);
    public static readonly Template<GameFightUI> Fight = new("ui.screen.fight", BuildFight);
    public static readonly Template<GameCardsUI> Cards = new("ui.screen.cards", BuildCards);
    public static readonly Template<LoseUI> Lose = new("ui.screen.lose", BuildLose);
    public static readonly Template<WinUI> Win = new("ui.screen.win", BuildWin);
    public static readonly Template<PauseUI> Pause = new("ui.screen.pause", BuildPause);
    public static readonly Template<LockedUI> Locked = new("ui.screen.locked", BuildLocked);
    public static readonly Template<RewardCoinsUI> RewardCoins = new("ui.screen.reward_coins", BuildRewardCoins);
    public static readonly Template<WaveCompleteUI> WaveComplete = new("ui.screen.wave_complete", BuildWaveComplete);
    public static readonly Template<DebugUI> Debug = new("ui.screen.debug", BuildDebug);

    /// <summary>The screens of the game scene; the status bar is the link panel of the two playing screens.</summary>
    public static UIsConfig Config() => new()
    {
        UIsPrefabs = new Template[] { Fight, Cards, Lose, Win, Pause, Locked, RewardCoins, WaveComplete, Debug },
        LinkUIsPrefabs = new Template[] { Status },
    };

    /// <summary>
    /// Two strips make up the height other screens keep free: the bar from 8 to 92 units below the
    /// top edge and the statistics row from 96 to 146, which together fit in StatusHeight (150).
    /// </summary>
    private static CoinsUI BuildStatus()
    {
        var root = UiKit.ScreenRoot("CoinsUI", out var group);
        group.BlocksRaycasts = true;
        var ui = root.GameObject.AddComponent<CoinsUI>();

        // Anchored to both top corners, so the width of -16 is measured against the screen: 524 on
        // a canvas 540 wide, 8 free on each side.
        var bar = UiKit.Rect(root, "Bar", new Vector2(0f, 1f), new Vector2(1f, 1f), UiKit.Top, new Vector2(-16f, 84f), new Vector2(0f, -8f));
        UiKit.Panel(bar, SpriteNames.Panel, 4f).Color = new Color(1f, 1f, 1f, 0.95f);

        var level = UiKit.Text(bar, "Level", "Level", FontChoice.HeadingSize + 2f, UiKit.Gold, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(220f, 50f), new Vector2(28f, 0f));
        bar.GameObject.AddComponent<LevelTitleView>().Label = level;

        var coinIcon = UiKit.Sprite(bar, "CoinIcon", SpriteNames.CoinIcon, 3, new Vector2(1f, 0.5f), new Vector2(-204f, 0f));
        var coins = UiKit.Text(bar, "Coins", "0", FontChoice.NumberSize + 4f, UiKit.Parchment, TextAlignment.Left, new Vector2(1f, 0.5f), new Vector2(96f, 44f), new Vector2(-100f, 0f));
        coins.GameObject.AddComponent<CoinsCountText>().Label = coins;
        // The coin icon is passed twice, once as the place the coins fly to and once as the
        // counter.
        BuildCoinFlight(root, (RectTransform)coinIcon.Transform, coinIcon.Transform);

        var pause = UiKit.IconButton(bar, "Pause", SpriteNames.PauseButton, 3, new Vector2(1f, 0.5f), new Vector2(-40f, 0f));
        pause.GameObject.AddComponent<PauseBtn>();
        pause.GameObject.AddComponent<FocusSkip>();

        // Developers get a button for their panel under the pause button.
        var debug = UiKit.Button(root, "DebugButton", SpriteNames.ButtonBase("grey"), "DEV", 18f, new Vector2(1f, 1f), new Vector2(64f, 40f), new Vector2(-44f, -190f), 2f);
        // Taken from the type, so renaming the DebugUI class renames the screen this button asks
        // for.
        debug.GameObject.AddComponent<ShowUIBtn>().UIName = nameof(DebugUI);
        debug.GameObject.AddComponent<DebugElement>();
        debug.GameObject.AddComponent<FocusSkip>();

        BuildStats(root);

        var legend = root.GameObject.AddComponent<FightLegend>();
        // The note hangs 24 units below the status strip. Its label is empty until the next line
        // fills it, since Note builds only the frame and the style.
        legend.Note = Note(root, "FightLegend", FightLegend.NoteKey, UiKit.Top, new Vector2(0f, -StatusHeight - 24f), UiKit.Parchment);
        legend.Note.Label!.Text = FightLegend.Text;
        return ui;
    }

    /// <summary>A first-time note: a panel with one line that fades in and out over the screen, never catching the pointer.</summary>
    private static FirstTimeNote Note(RectTransform root, string name, string key, Vector2 anchor, Vector2 position, Color color)
    {
        // The FirstTimeNote sits on the holder and gets the group of the child panel, so fading
        // touches the panel and its text but not the object that runs the note.
        var holder = UiKit.Rect(root, name, anchor, new Vector2(520f, 44f), position);
        var note = holder.GameObject.AddComponent<FirstTimeNote>();
        var panel = UiKit.Rect(holder, "Panel", UiKit.Centre, new Vector2(520f, 44f), Vector2.Zero);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // Switched off on the group, so it holds for the panel image as well as the text, and taps
        // reach whatever lies underneath.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        UiKit.Panel(panel, SpriteNames.Panel, 3f).Color = new Color(1f, 1f, 1f, 0.95f);
        var text = UiKit.Rect(panel, "Text", UiKit.Centre, new Vector2(500f, 40f), Vector2.Zero).GameObject.AddComponent<RichLabel>();
        text.FontSize = FontChoice.SmallSize + 1f;
        text.Bold = true;
        text.Color = color;
        text.Alignment = TextAlignment.Center;
        text.RaycastTarget = false;
        note.Key = key;
        note.Group = group;
        note.Label = text;
        return note;
    }

    /// <summary>Coins flying from where they were picked up to the counter, drawn over the status bar.</summary>
    private static void BuildCoinFlight(RectTransform root, RectTransform target, Transform counter)
    {
        // The layer is added to the root after the bar, which is what puts the flying coins over
        // it.
        var layer = UiKit.Fill(root, "CoinFlight");
        var flight = layer.GameObject.AddComponent<CoinFlight>();
        var coins = new List<RectTransform>();
        // All the coins are made here, one for each that may be in flight at once, so CoinFlight
        // is given a fixed set of MostInFlight images. They ignore the pointer, or a passing coin
        // could catch a tap meant for the pause button.
        for (int i = 0; i < CoinFlight.MostInFlight; i++)
        {
            var coin = UiKit.Sprite(layer, "Coin" + i, SpriteNames.CoinIcon, 3, UiKit.Centre, Vector2.Zero);
            coin.RaycastTarget = false;
            coins.Add((RectTransform)coin.Transform);
        }

        flight.Coins = coins;
        flight.Target = target;
        flight.Counter = counter;
    }

    /// <summary>
    /// Cells are placed 100 apart, so 96 leaves a gap of 4 between neighbours.
    /// </summary>
    private const float StatCellWidth = 96f;

    /// <summary>The frame of the statistics row and a little air inside it.</summary>
    private const float StatRowPadding = 14f;

    /// <summary>
    /// Builds the row as five cells centred at -200, -100, 0, 100 and 200, then a hidden preview
    /// box under each. On the 540 canvas the row is 524 wide, so the outer cells end at 248 from
    /// the centre, just the 14 units of StatRowPadding inside its edge at 262.
    /// </summary>
    private static void BuildStats(RectTransform root)
    {
        // As wide as the bar above it; the view spaces the five numbers out inside its frame by what they need.
        var row = UiKit.Rect(root, "Stats", new Vector2(0f, 1f), new Vector2(1f, 1f), UiKit.Top, new Vector2(-16f, 50f), new Vector2(0f, -96f));
        UiKit.Panel(row, SpriteNames.Panel, 3f).Color = new Color(1f, 1f, 1f, 0.82f);
        var stats = row.GameObject.AddComponent<PlayerStatsView>();
        stats.RowPadding = StatRowPadding;

        var power = Stat(row, "Power", SpriteNames.PowerIcon, -200f, UiKit.Gold);
        // The view gets the power cell as a whole and its label separately; the other four are
        // handed over only as icon and number pairs.
        stats.PowerCell = power;
        stats.PowerText = power.Text;
        stats.HealthText = Stat(row, "Health", SpriteNames.HealthIcon, -100f, UiKit.Parchment);
        // HealthText is the pair that Stat put on the cell, so its transform is the cell itself
        // and the bar becomes a child of the heart's cell.
        BuildHealthBar((RectTransform)stats.HealthText.Transform);
        stats.ArmorText = Stat(row, "Armor", SpriteNames.ArmorIcon, 0f, UiKit.Parchment);
        stats.DamageText = Stat(row, "Damage", SpriteNames.DamageIcon, 100f, UiKit.Parchment);
        stats.CooldownText = Stat(row, "Cooldown", SpriteNames.CooldownIcon, 200f, UiKit.Parchment);

        // Under each number, the change a drop of the dragged card would make.
        var labels = new Label?[5];
        var backs = new GameObject?[5];
        // The index ties a preview to its number: 0 power, 1 health, 2 armor, 3 damage, 4
        // cooldown, in the order the cells were made. Box i is centred at -200 + 100 * i, so box 3
        // lies under damage at 100. A new or moved cell needs the same change here.
        for (int i = 0; i < labels.Length; i++)
        {
            var back = UiKit.Rect(row, "Preview" + i, UiKit.Centre, new Vector2(84f, 30f), new Vector2(-200f + i * 100f, -42f));
            UiKit.Panel(back, SpriteNames.Panel, 2f).Color = new Color(1f, 1f, 1f, 0.92f);
            labels[i] = UiKit.Text(back, "Change", "", FontChoice.SmallSize + 2f, PlayerStatsView.BetterColor, TextAlignment.Center, UiKit.Centre, new Vector2(80f, 28f), Vector2.Zero);
            // Label and box are both switched off, so a preview shows only once both are switched
            // on.
            labels[i]!.GameObject.SetActive(false);
            back.GameObject.SetActive(false);
            backs[i] = back.GameObject;
        }

        stats.PreviewLabels = labels;
        stats.PreviewBacks = backs;
    }

    /// <summary>The thin bar of current health along the bottom of the heart's cell.</summary>
    private static void BuildHealthBar(RectTransform cell)
    {
        // The length of a full bar, passed on to HeroHealthBar as well. The frame is 4 wider and
        // the strips start 2 in from its left, which leaves a rim of 2 at both ends.
        const float width = 76f;
        var bar = UiKit.Rect(cell, "HealthBar", UiKit.Bottom, new Vector2(width + 4f, 7f), new Vector2(0f, -1f));
        UiKit.Flat(bar, new Color(0.08f, 0.05f, 0.1f, 0.95f));
        // Anchor and pivot are both the left middle, so a strip whose width changes keeps its left
        // end in place and shrinks towards it.
        var left = new Vector2(0f, 0.5f);
        var trail = UiKit.Rect(bar, "Trail", left, left, left, new Vector2(width, 3f), new Vector2(2f, 0f));
        UiKit.Flat(trail, new Color(1f, 0.85f, 0.75f, 0.9f));
        // Same place and size as the trail but added after it, so it covers the trail wherever
        // both reach, and only a trail longer than the fill can be seen.
        var fill = UiKit.Rect(bar, "Fill", left, left, left, new Vector2(width, 3f), new Vector2(2f, 0f));
        UiKit.Flat(fill, new Color(0.9f, 0.18f, 0.22f));
        var view = cell.GameObject.AddComponent<HeroHealthBar>();
        view.Width = width;
        view.Bar = bar.GameObject;
        view.Fill = fill;
        view.Trail = trail;
    }

    private static TextWithIcon Stat(RectTransform row, string name, string icon, float x, Color color)
    {
        // Icon and value both start at the cell's centre. The pair receives the icon, the label, a
        // gap of 4 and the centring flag, and no offsets are worked out here.
        var cell = UiKit.Rect(row, name, UiKit.Centre, new Vector2(StatCellWidth, 44f), new Vector2(x, 0f));
        var pair = cell.GameObject.AddComponent<TextWithIcon>();
        var image = UiKit.Sprite(cell, "Icon", icon, 3, UiKit.Centre, Vector2.Zero);
        var textRect = UiKit.Rect(cell, "Value", UiKit.Centre, new Vector2(60f, 36f), Vector2.Zero);
        var label = textRect.GameObject.AddComponent<RichLabel>();
        label.FontSize = FontChoice.NumberSize;
        label.Bold = true;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        label.RaycastTarget = false;
        pair.Icon = image;
        pair.Text = label;
        pair.Space = 4f;
        pair.TextFirst = false;
        pair.NeedCentered = true;
        return pair;
    }

    /// <summary>
    /// Builds the fight screen: a transparent area that takes the swipe, and above the bottom edge
    /// a swaying arrow with a hint for the first level. The RotateRoomController on the area gets
    /// the arrow's group, and the screen gets the controller.
    /// </summary>
    private static GameFightUI BuildFight()
    {
        var root = UiKit.ScreenRoot("GameFightUI", out _);
        var ui = root.GameObject.AddComponent<GameFightUI>();
        ui.LinkUIsPrefabs = new List<Template> { Status };

        // The whole screen under the status bar takes the swipe.
        var area = UiKit.Rect(root, "SwipeArea", Vector2.Zero, Vector2.One, UiKit.Centre, new Vector2(0f, -StatusHeight), new Vector2(0f, -StatusHeight * 0.5f));
        // Fully transparent, yet the area needs a graphic for the pointer to hit. BuildLocked uses
        // the same trick for its blocker.
        UiKit.Flat(area, new Color(0f, 0f, 0f, 0f));
        var swipe = area.GameObject.AddComponent<RotateRoomController>();

        var arrowRect = UiKit.Rect(root, "Hint", UiKit.Bottom, new Vector2(360f, 150f), new Vector2(0f, 150f));
        var arrowGroup = arrowRect.GameObject.AddComponent<CanvasGroup>();
        // The hint lies over the swipe area, so it must let the pointer through or a swipe begun
        // on the arrow would be lost.
        arrowGroup.BlocksRaycasts = false;
        var arrow = UiKit.Sprite(arrowRect, "Arrow", SpriteNames.SwipeHint, 5, UiKit.Top, new Vector2(0f, -36f));
        var sway = arrow.GameObject.AddComponent<Animator>();
        // Read after the arrow is placed, because the keys below set its whole local position;
        // keys around zero would pull it away from its spot.
        var at = ((RectTransform)arrow.Transform).LocalPosition;
        // Key times are shares of the 2 seconds: 22 units left at 0.5 s, 22 right at 1.5 s, then
        // back. The last key equals the first, so the loop closes without a jump.
        sway.AddState("sway", 2f, loop: true).AddPosition(arrow.Transform, new[]
        {
            new Keyframe<Vector3>(0f, at), new Keyframe<Vector3>(0.25f, at + new Vector3(-22f, 0f, 0f)),
            new Keyframe<Vector3>(0.75f, at + new Vector3(22f, 0f, 0f)), new Keyframe<Vector3>(1f, at),
        });

        // FirstLevelHint goes on the holder and points at the child, so the object being shown or
        // hidden is not the one that carries the component. The cards screen does the same.
        var hintHolder = UiKit.Rect(arrowRect, "FirstLevel", UiKit.Bottom, new Vector2(360f, 56f), new Vector2(0f, 30f));
        var hint = UiKit.Rect(hintHolder, "Text", UiKit.Centre, new Vector2(340f, 52f), Vector2.Zero);
        UiKit.Panel(hint, SpriteNames.Panel, 3f).Color = new Color(1f, 1f, 1f, 0.9f);
        var turnHint = UiKit.Text(hint, "Label", "Drag to turn the room", FontChoice.BodySize, UiKit.Parchment, TextAlignment.Center, UiKit.Centre, new Vector2(330f, 48f), Vector2.Zero);
        // One text for each kind of input device. The label starts with the pointer wording, so it
        // reads properly before InputHint changes anything.
        var turnWords = turnHint.GameObject.AddComponent<InputHint>();
        turnWords.Label = turnHint;
        turnWords.PointerText = "Drag to turn the room";
        turnWords.KeyboardText = "← → turn the room";
        turnWords.GamepadText = "D-pad turns the room";
        hintHolder.GameObject.AddComponent<FirstLevelHint>().Hint = hint.GameObject;

        swipe.ArrowCG = arrowGroup;
        ui.RotateRoomController = swipe;
        return ui;
    }

    /// <summary>
    /// Builds the cards screen from the panel inwards: the sliding panel, the hero's row, the card
    /// grid with the fight button, the hint, the holding row, then the layer for dragged cards. The
    /// description box and the warning note are added to the root, outside the panel, so they do
    /// not slide with it. The references are handed to the grid, the controller and the screen at
    /// the end, once all the parts exist.
    /// </summary>
    private static GameCardsUI BuildCards()
    {
        var root = UiKit.ScreenRoot("GameCardsUI", out var group);
        group.BlocksRaycasts = true;
        var ui = root.GameObject.AddComponent<GameCardsUI>();
        ui.LinkUIsPrefabs = new List<Template> { Status };

        // The panel slides on a dock at the bottom edge, so its positions do not depend on the window's height.
        var dock = UiKit.Rect(root, "Dock", UiKit.Bottom, new Vector2(540f, 0f), Vector2.Zero);
        // The panel rests at the dock's origin, which is why the animation can treat zero as the
        // full position.
        var panel = UiKit.Rect(dock, "BottomPanel", UiKit.Bottom, new Vector2(540f, CardsPanelHeight), Vector2.Zero);
        UiKit.Panel(panel, SpriteNames.Panel, 4f).Color = new Color(1f, 1f, 1f, 0.97f);
        var drag = panel.GameObject.AddComponent<DragController>();
        var controller = panel.GameObject.AddComponent<CardsController>();

        var panelAnimator = panel.GameObject.AddComponent<Animator>();
        var fullAt = Vector3.Zero;
        // 600 - 162 = 438 units down, which pushes all but the top 162 below the screen's edge.
        var compactAt = fullAt - new Vector3(0f, CardsPanelHeight - CompactVisibleHeight, 0f);
        // The first state has no keys, so the panel stays where it was built, fully up, until a
        // trigger moves it.
        panelAnimator.AddState("rest", 0f, loop: true);
        // Keys from EaseOut, going up from -438: about -175 after 0.105 s, about -35 after 0.21 s,
        // and 0 at 0.35 s. The compact state runs the same curve the other way.
        panelAnimator.AddState(GameCardsUI.FullTrigger, PanelSlideSeconds).AddPosition(panel, EaseOut(compactAt, fullAt));
        panelAnimator.AddState(GameCardsUI.CompactTrigger, PanelSlideSeconds).AddPosition(panel, EaseOut(fullAt, compactAt));
        // Each state is started by a trigger of the same name, from whatever state the panel is
        // in; GameCardsUI holds both names.
        panelAnimator.AddAnyStateTransition(GameCardsUI.FullTrigger, GameCardsUI.FullTrigger);
        panelAnimator.AddAnyStateTransition(GameCardsUI.CompactTrigger, GameCardsUI.CompactTrigger);

        // The hero's row: his own slot for extra items, then one slot per equipment slot.
        var heroRow = UiKit.Rect(panel, "HeroRow", UiKit.Top, new Vector2(520f, 138f), Vector2.Zero);
        // A new pivot changes what the anchored position measures, so the position is set again
        // after it: half the height (69) plus a margin of 12 below the panel's top.
        heroRow.Pivot = UiKit.Centre;
        heroRow.AnchoredPosition = new Vector2(0f, -12f - 69f);
        var heroSlot = CardTemplates.BuildSlot(heroRow, "HeroSlot", new Vector2(-208f, 0f), SpriteNames.Slot("ExtraItem"));
        var slotsUp = new List<CardSlotView>();
        for (int i = 0; i < HeroSlotIcons.Length; i++)
        {
            // Slots land at -104, 0, 104 and 208. With the hero's own slot at -208 they form five
            // evenly spaced places.
            slotsUp.Add(CardTemplates.BuildSlot(heroRow, "Slot" + i, new Vector2(-104f + i * 104f, 0f), HeroSlotIcons[i]));
        }

        // Spans 160 to 408 units below the panel's top, starting 10 below the hero row. That
        // leaves 192 at the bottom for the hint (156 to 186) and the holding row (12 to 150).
        var gridArea = UiKit.Rect(panel, "GridArea", UiKit.Top, new Vector2(500f, 248f), new Vector2(0f, -160f));
        // A box of no size at the centre of the grid area, so whatever is put under it is measured
        // from the middle.
        var content = UiKit.Rect(gridArea, "Content", UiKit.Centre, UiKit.Centre, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var grid = gridArea.GameObject.AddComponent<CardsGridView>();
        // The size is written as 56 by 20 times 4, and the last argument is the same 4; change the
        // three together.
        var fight = UiKit.Button(gridArea, "Fight", SpriteNames.FightButton, "", 0f, UiKit.Centre, new Vector2(56 * 4, 20 * 4), Vector2.Zero, 4f);
        UiKit.Text(fight.Transform, "Label", "FIGHT", FontChoice.TitleSize - 8f, Color.White, TextAlignment.Center, UiKit.Centre, new Vector2(150f, 60f), new Vector2(26f, 2f));
        // Starts hidden. The grid, the hint and the holding row warning all receive this one
        // button, so they see the same state.
        fight.GameObject.SetActive(false);

        var hintHolder = UiKit.Rect(panel, "FirstLevel", UiKit.Bottom, new Vector2(500f, 30f), new Vector2(0f, 156f));
        var hint = UiKit.Text(hintHolder, "Hint", CardsHintView.OpenText, FontChoice.BodySize - 2f, UiKit.Gold, TextAlignment.Center, UiKit.Centre, new Vector2(500f, 30f), Vector2.Zero);
        var hintView = hint.GameObject.AddComponent<CardsHintView>();
        hintView.Label = hint;
        hintView.Grid = grid;
        hintView.FightBtn = fight;
        hintHolder.GameObject.AddComponent<FirstLevelHint>().Hint = hint.GameObject;

        var holdingRow = UiKit.Rect(panel, "HoldingRow", UiKit.Bottom, new Vector2(360f, 138f), new Vector2(0f, 16f + 69f));
        // As for the hero row, the pivot moves to the centre and the position is then set anew;
        // this last value, 81 above the panel's bottom, is the one that counts.
        holdingRow.Pivot = UiKit.Centre;
        holdingRow.AnchoredPosition = new Vector2(0f, 12f + 69f);
        var slotsDown = new List<CardSlotView>();
        for (int i = 0; i < HoldingSlots; i++)
        {
            // Subtracting half of the count less one centres the row: three slots give -112, 0 and
            // 112. The null icon makes BuildSlot leave the icon fully transparent, since a holding
            // slot shows no card type.
            slotsDown.Add(CardTemplates.BuildSlot(holdingRow, "Holding" + i, new Vector2((i - (HoldingSlots - 1) * 0.5f) * 112f, 0f), null));
        }

        // Added to the panel after the rows and the grid, so a card moved under it is drawn over
        // the slots.
        var moveParent = UiKit.Fill(panel, "Dragged");
        BuildCardInfo(root, grid, controller);

        // Over the slot row the fight leaves on screen: cards left in the holding row are lost.
        var warning = root.GameObject.AddComponent<HoldingRowWarning>();
        warning.Controller = controller;
        warning.FightBtn = fight;
        // Measured from the screen's bottom, 34 above what the compact panel leaves visible, so
        // the note is clear of the slots once the panel is down.
        warning.Note = Note(root, "HoldingRowNote", HoldingRowWarning.NoteKey, UiKit.Bottom, new Vector2(0f, CompactVisibleHeight + 34f), new Color(1f, 0.75f, 0.45f));

        grid.CardPrefab = CardTemplates.Card;
        grid.ContentRt = content;
        grid.FightBtn = fight;
        controller.DragController = drag;
        controller.CardsGrid = grid;
        // The hero's own slot is passed apart from SlotsUp, so index 0 in that list is the first
        // equipment slot.
        controller.SlotPlayer = heroSlot;
        controller.SlotsUp = slotsUp;
        controller.SlotsDown = slotsDown;
        controller.SlotsDownParentRt = holdingRow;
        controller.MoveParent = moveParent;
        ui.CardsGrid = grid;
        ui.CardsController = controller;
        ui.BottomAnimator = panelAnimator;
        return ui;
    }

    /// <summary>The description box over the world, between the statistics row and the cards panel.</summary>
    private static void BuildCardInfo(RectTransform root, CardsGridView grid, CardsController controller)
    {
        // Stands on the top edge of the full panel: 600 to 750 units from the bottom. On the 960
        // canvas the status strip begins at 810, which leaves 60 free.
        var box = UiKit.Rect(root, "CardInfo", UiKit.Bottom, new Vector2(500f, 150f), new Vector2(0f, CardsPanelHeight));
        var group = box.GameObject.AddComponent<CanvasGroup>();
        // The box lies over the world and only shows text, so the pointer passes through it.
        group.BlocksRaycasts = false;
        UiKit.Panel(box, SpriteNames.Panel, 3f).Color = new Color(1f, 1f, 1f, 0.96f);
        var title = UiKit.Text(box, "Title", "", FontChoice.SmallSize + 2f, UiKit.Gold, TextAlignment.Left, UiKit.Top, new Vector2(468f, 24f), new Vector2(0f, -10f));
        var body = UiKit.Text(box, "Body", "", FontChoice.SmallSize - 1f, UiKit.Parchment, TextAlignment.TopLeft, UiKit.Top, new Vector2(468f, 110f), new Vector2(0f, -34f), bold: false);
        // The view goes on the root and gets the box as a separate object, so hiding the box does
        // not switch off the object that carries the view.
        var info = root.GameObject.AddComponent<CardInfoView>();
        info.Grid = grid;
        info.Controller = controller;
        info.Box = box.GameObject;
        info.TitleText = title;
        info.BodyText = body;
    }

    private static LoseUI BuildLose()
    {
        // EndScreen makes the whole layout and hands back the button; all that is left is to store
        // it in this screen's own field.
        var ui = EndScreen<LoseUI>("LoseUI", "DEFEATED", "The hero has fallen.\nTry the level again.", "TRY AGAIN", new Color(0.75f, 0.2f, 0.25f), out var button);
        ui.ContinueBtn = button;
        return ui;
    }

    private static WinUI BuildWin()
    {
        var ui = EndScreen<WinUI>("WinUI", "VICTORY!", "The level is cleared.\nOn to the next one!", "CONTINUE", UiKit.Gold, out var button);
        ui.ContinueBtn = button;

        // The coins this level brought in, between the text and the button.
        var card = (RectTransform)ui.Transform.Find("Card")!;
        // The row just fits: in card units the body text ends at -20 and the button begins at -56,
        // while the row spans -21 to -55.
        var row = UiKit.Rect(card, "LevelCoins", UiKit.Centre, new Vector2(300f, 34f), new Vector2(0f, -38f));
        UiKit.Sprite(row, "CoinIcon", SpriteNames.CoinIcon, 2, new Vector2(0f, 0.5f), new Vector2(30f, 0f));
        var coins = UiKit.Text(row, "Coins", "", FontChoice.BodySize - 2f, UiKit.Gold, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(250f, 32f), new Vector2(52f, 0f));
        // Placed on the card and not on the row, so the row it is given can be hidden while the
        // view's own object stays active.
        var view = card.GameObject.AddComponent<LevelCoinsView>();
        view.Label = coins;
        view.Row = row.GameObject;
        return ui;
    }

    /// <summary>
    /// Shared frame of the win and lose screens. T is the screen component put on the root, and the
    /// button comes back through the out parameter so that each caller can store it in its own
    /// field. The caption is a child of the button, so it follows the button's movement.
    /// </summary>
    private static T EndScreen<T>(string name, string title, string body, string caption, Color titleColor, out Button button) where T : BaseUI, new()
    {
        var root = UiKit.ScreenRoot(name, out var group);
        var ui = root.GameObject.AddComponent<T>();
        // The dimming layer is added before the card, so it covers the world but lies behind the
        // card.
        UiKit.Flat(UiKit.Fill(root, "Dim"), UiKit.Dim);
        var card = UiKit.Rect(root, "Card", UiKit.Centre, new Vector2(440f, 380f), new Vector2(0f, 20f));
        UiKit.Panel(card, SpriteNames.Panel, 5f);
        var banner = UiKit.Sprite(card, "Banner", SpriteNames.Banner, 8, UiKit.Top, new Vector2(0f, 20f));
        UiKit.Text(banner.Transform, "Title", title, FontChoice.TitleSize, Color.White, TextAlignment.Center, UiKit.Centre, new Vector2(360f, 70f), new Vector2(0f, 4f)).Color = Color.White;
        var level = UiKit.Text(card, "Level", "", FontChoice.HeadingSize, UiKit.Gold, TextAlignment.Center, UiKit.Centre, new Vector2(400f, 40f), new Vector2(0f, 78f));
        card.GameObject.AddComponent<LevelTitleView>().Label = level;
        var text = UiKit.Text(card, "Body", body, FontChoice.BodySize, UiKit.Parchment, TextAlignment.Center, UiKit.Centre, new Vector2(400f, 80f), new Vector2(0f, 20f));
        text.Color = UiKit.Parchment;
        _ = titleColor;
        button = UiKit.Button(card, "Continue", SpriteNames.ContinueButton, "", 0f, UiKit.Bottom, new Vector2(56 * 5, 20 * 5), new Vector2(0f, 34f), 5f);
        UiKit.Text(button.Transform, "Label", caption, FontChoice.HeadingSize, Color.White, TextAlignment.Center, UiKit.Centre, new Vector2(200f, 60f), new Vector2(24f, 2f));
        // The group covers the whole screen, dimming included, while the card is passed separately
        // as the part that moves.
        UiKit.ScreenAnimator(root.GameObject, group, card, 0.35f);
        return ui;
    }

    /// <summary>
    /// Builds one card with three pages stacked in the same place: main, settings and the restart
    /// question. Only the main page starts active; the other two builders switch their page off,
    /// and PauseUI gets all three page objects to swap between.
    /// </summary>
    private static PauseUI BuildPause()
    {
        var root = UiKit.ScreenRoot("PauseUI", out var group);
        var ui = root.GameObject.AddComponent<PauseUI>();
        ui.NeedHideOtherUIs = false;
        ui.IsOverhead = true;
        UiKit.Flat(UiKit.Fill(root, "Dim"), UiKit.Dim);
        var card = UiKit.Rect(root, "Card", UiKit.Centre, new Vector2(420f, 620f), Vector2.Zero);
        UiKit.Panel(card, SpriteNames.Panel, 5f);
        var banner = UiKit.Sprite(card, "Banner", SpriteNames.Banner, 7, UiKit.Top, new Vector2(0f, 18f));
        UiKit.Text(banner.Transform, "Title", "PAUSED", FontChoice.TitleSize - 4f, Color.White, TextAlignment.Center, UiKit.Centre, new Vector2(300f, 60f), new Vector2(0f, 4f));

        var main = UiKit.Fill(card, "Main");
        ui.MainPage = main.GameObject;
        ui.ResumeBtn = UiKit.Button(main, "Resume", SpriteNames.ButtonBase("green"), "RESUME", FontChoice.HeadingSize, UiKit.Centre, new Vector2(280f, 76f), new Vector2(0f, 96f), 4f);
        ui.SettingsBtn = UiKit.Button(main, "Settings", SpriteNames.ButtonBase("grey"), "SETTINGS", FontChoice.BodySize, UiKit.Centre, new Vector2(280f, 64f), new Vector2(0f, 4f), 4f);
        ui.RestartBtn = UiKit.Button(main, "Restart", SpriteNames.ButtonBase("blue"), "RESTART LEVEL", FontChoice.BodySize, UiKit.Centre, new Vector2(280f, 64f), new Vector2(0f, -80f), 4f);
        // Each page has its own line, because the same key means different things: Esc resumes
        // here and goes back on the other two pages.
        Hint(main, "Esc resumes", "Esc resumes - arrows and Enter choose", "(B) resumes - (A) chooses");

        BuildSettingsPage(card, ui);
        BuildConfirmPage(card, ui);

        // Game time stands still while paused: the screen sits under a real-time clock, so its show and hide play.
        root.GameObject.AddComponent<RealTimeClockSource>();
        UiKit.ScreenAnimator(root.GameObject, group, card);
        return ui;
    }

    private static void BuildSettingsPage(RectTransform card, PauseUI ui)
    {
        var page = UiKit.Fill(card, "SettingsPage");
        ui.SettingsPage = page.GameObject;
        UiKit.Text(page, "Heading", "SETTINGS", FontChoice.HeadingSize, UiKit.Gold, TextAlignment.Center, UiKit.Centre, new Vector2(360f, 44f), new Vector2(0f, 206f));
        // Six rows from 152 down to -158. The last one ends at -185 and the back button begins at
        // -192, so another row would need more room on the page.
        SettingsRows(page, 152f);
        ui.SettingsBackBtn = UiKit.Button(page, "Back", SpriteNames.ButtonBase("green"), "BACK", FontChoice.BodySize, UiKit.Centre, new Vector2(200f, 60f), new Vector2(0f, -222f), 4f);
        Hint(page, "Esc goes back", "Esc goes back - Enter switches", "(B) goes back - (A) switches");
        // Switched off only after the page is filled; the pause screen opens on its main page.
        page.GameObject.SetActive(false);
    }

    /// <summary>The settings rows from <paramref name="top"/> down, one every 68 units, with their panel on <paramref name="page"/>.</summary>
    public static SettingsPanel SettingsRows(RectTransform page, float top)
    {
        // The panel component sits on the page itself and is returned, so a caller can reach the
        // buttons; the pause screen does not need the result.
        var panel = page.GameObject.AddComponent<SettingsPanel>();
        // Effects sits exactly at top and each later row one SettingRowStep lower. With a top of
        // 152 the rows are centred at 152, 90, 28, -34, -96 and -158, with 8 units free between
        // them.
        panel.EffectsBtn = SettingRow(page, "Effects", top);
        panel.MusicBtn = SettingRow(page, "Music", top - SettingRowStep);
        panel.FullscreenBtn = SettingRow(page, "Fullscreen", top - SettingRowStep * 2f);
        panel.ShakeBtn = SettingRow(page, "Shake", top - SettingRowStep * 3f);
        panel.FlashesBtn = SettingRow(page, "Flashes", top - SettingRowStep * 4f);
        panel.SizeBtn = SettingRow(page, "WindowSize", top - SettingRowStep * 5f);
        return panel;
    }

    /// <summary>Settings rows are 54 units high (a thumb's 48 and more) and this far apart.</summary>
    public const float SettingRowStep = 62f;

    /// <summary>A settings row: one wide button with the setting's name on the left and its value on the right.</summary>
    private static Button SettingRow(RectTransform page, string name, float y)
    {
        var row = UiKit.Button(page, name, SpriteNames.ButtonBase("grey"), "", 0f, UiKit.Centre, new Vector2(360f, 54f), new Vector2(0f, y), 4f);
        // Both labels start empty and only the button is returned, so the code that fills them has
        // to reach them through the row, where they are called "Name" and "Value". Keep those
        // names the same in all rows.
        UiKit.Text(row.Transform, "Name", "", FontChoice.BodySize - 2f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(220f, 48f), new Vector2(22f, 2f));
        UiKit.Text(row.Transform, "Value", "", FontChoice.BodySize - 2f, UiKit.Ink, TextAlignment.Right, new Vector2(1f, 0.5f), new Vector2(130f, 48f), new Vector2(-22f, 2f));
        return row;
    }

    /// <summary>
    /// The question put before a restart. It only fills the page and hands PauseUI the two buttons;
    /// what they do is not decided here. The page starts hidden.
    /// </summary>
    private static void BuildConfirmPage(RectTransform card, PauseUI ui)
    {
        var page = UiKit.Fill(card, "ConfirmPage");
        ui.ConfirmPage = page.GameObject;
        UiKit.Text(page, "Question", "RESTART LEVEL?", FontChoice.HeadingSize, UiKit.Gold, TextAlignment.Center, UiKit.Centre, new Vector2(360f, 44f), new Vector2(0f, 150f));
        UiKit.Text(page, "Body", "The level starts again\nfrom its first room.", FontChoice.BodySize, UiKit.Parchment, TextAlignment.Center, UiKit.Centre, new Vector2(360f, 80f), new Vector2(0f, 82f), bold: false);
        // Keeping on is on top, where the focus starts: Enter twice by mistake never throws a level away.
        ui.CancelRestartBtn = UiKit.Button(page, "No", SpriteNames.ButtonBase("green"), "KEEP PLAYING", FontChoice.BodySize, UiKit.Centre, new Vector2(280f, 64f), new Vector2(0f, -10f), 4f);
        ui.ConfirmRestartBtn = UiKit.Button(page, "Yes", SpriteNames.ButtonBase("red"), "RESTART", FontChoice.BodySize, UiKit.Centre, new Vector2(280f, 64f), new Vector2(0f, -94f), 4f);
        Hint(page, "Esc goes back", "Esc goes back - Enter chooses", "(B) goes back - (A) chooses");
        page.GameObject.SetActive(false);
    }

    /// <summary>A line at the foot of a page naming its controls on the device used last.</summary>
    public static void Hint(RectTransform page, string pointer, string keys, string pad)
    {
        // The label starts with the pointer text and InputHint gets all three versions. As a child
        // of the page, it disappears together with it.
        var label = UiKit.Text(page, "Note", pointer, FontChoice.SmallSize, UiKit.Parchment, TextAlignment.Center, UiKit.Bottom, new Vector2(380f, 26f), new Vector2(0f, 24f), bold: false);
        var hint = label.GameObject.AddComponent<InputHint>();
        hint.Label = label;
        hint.PointerText = pointer;
        hint.KeyboardText = keys;
        hint.GamepadText = pad;
    }

    /// <summary>
    /// An invisible screen that only swallows input. It has no screen animator, so it does not fade
    /// in and blocks as soon as it is active.
    /// </summary>
    private static LockedUI BuildLocked()
    {
        var root = UiKit.ScreenRoot("LockedUI", out _);
        var ui = root.GameObject.AddComponent<LockedUI>();
        ui.NeedHideOtherUIs = false;

        // Catches every touch under the status bar while the game is busy; the pause button stays in reach.
        var blocker = UiKit.Rect(root, "Blocker", Vector2.Zero, Vector2.One, UiKit.Centre, new Vector2(0f, -StatusHeight), new Vector2(0f, -StatusHeight * 0.5f));
        UiKit.Flat(blocker, new Color(0f, 0f, 0f, 0f));
        return ui;
    }

    private static RewardCoinsUI BuildRewardCoins()
    {
        var root = UiKit.ScreenRoot("RewardCoinsUI", out var group);
        // A short message over the running game: taps pass through it to the screen below, and the
        // other screens stay up.
        group.BlocksRaycasts = false;
        var ui = root.GameObject.AddComponent<RewardCoinsUI>();
        ui.NeedHideOtherUIs = false;
        var card = UiKit.Rect(root, "Card", UiKit.Top, new Vector2(260f, 72f), new Vector2(0f, -210f));
        UiKit.Panel(card, SpriteNames.Panel, 4f);
        UiKit.Sprite(card, "Coin", SpriteNames.CoinIcon, 4, new Vector2(0f, 0.5f), new Vector2(48f, 0f));
        // Right-aligned, ending at -10, while the number is left-aligned from -8. The gap between
        // them stays at 2 however many digits the number has.
        UiKit.Text(card, "Plus", "+", FontChoice.HeadingSize, UiKit.Gold, TextAlignment.Right, UiKit.Centre, new Vector2(40f, 50f), new Vector2(-30f, 0f));
        ui.CoinsText = UiKit.Text(card, "Coins", "0", FontChoice.HeadingSize, UiKit.Gold, TextAlignment.Left, UiKit.Centre, new Vector2(140f, 50f), new Vector2(62f, 0f));
        UiKit.ScreenAnimator(root.GameObject, group, card);
        return ui;
    }

    private static WaveCompleteUI BuildWaveComplete()
    {
        var root = UiKit.ScreenRoot("WaveCompleteUI", out var group);
        // Like the coin reward, this only informs and lets the pointer through.
        group.BlocksRaycasts = false;
        var ui = root.GameObject.AddComponent<WaveCompleteUI>();
        ui.NeedHideOtherUIs = false;
        var banner = UiKit.Sprite(root, "Banner", SpriteNames.Banner, 7, UiKit.Top, new Vector2(0f, -230f));
        UiKit.Text(banner.Transform, "Title", "ROOM CLEARED", FontChoice.HeadingSize, Color.White, TextAlignment.Center, UiKit.Centre, new Vector2(320f, 60f), new Vector2(0f, 4f));
        // There is no card here, so the banner is the part that moves; its title is a child and
        // goes along.
        UiKit.ScreenAnimator(root.GameObject, group, banner.Transform);
        return ui;
    }

    /// <summary>
    /// Builds the developer panel: six pattern buttons, three level buttons, two switches and a
    /// close button, from top to bottom on one card. The close button works through its HideUIBtn
    /// component and the switches wire themselves in Switch, so DebugUI gets only the pattern and
    /// level buttons.
    /// </summary>
    private static DebugUI BuildDebug()
    {
        var root = UiKit.ScreenRoot("DebugUI", out var group);
        var ui = root.GameObject.AddComponent<DebugUI>();
        ui.NeedHideOtherUIs = false;
        ui.IsOverhead = true;
        var card = UiKit.Rect(root, "Card", UiKit.Centre, new Vector2(460f, 520f), new Vector2(0f, 40f));
        UiKit.Panel(card, SpriteNames.Panel, 4f);
        UiKit.Text(card, "Title", "Developer", FontChoice.HeadingSize, UiKit.Gold, TextAlignment.Center, UiKit.Top, new Vector2(400f, 44f), new Vector2(0f, -34f));

        UiKit.Text(card, "DealTitle", "Deal flash", FontChoice.SmallSize, UiKit.Parchment, TextAlignment.Left, UiKit.Top, new Vector2(400f, 26f), new Vector2(0f, -78f), bold: false);
        var anims = new List<Button>();
        for (int i = 0; i < 6; i++)
        {
            // Three to a row, 132 apart around the centre, with rows 62 apart. Button 4 gets x = 0
            // and y = -182, the middle of the second row; the whole-number division is what picks
            // the row.
            float x = (i % 3 - 1) * 132f;
            float y = -120f - (i / 3) * 62f;
            anims.Add(UiKit.Button(card, "Deal" + i, SpriteNames.ButtonBase("blue"), "Pattern " + i, FontChoice.SmallSize, UiKit.Top, new Vector2(124f, 52f), new Vector2(x, y), 3f));
        }

        // The list keeps the order of creation, so a button's index equals the number in its
        // caption.
        ui.CardsAnimButtons = anims;
        ui.PrevLvlBtn = UiKit.Button(card, "Prev", SpriteNames.ButtonBase("grey"), "← Level", FontChoice.BodySize - 2f, UiKit.Top, new Vector2(124f, 56f), new Vector2(-132f, -262f), 3f);
        ui.RestartBtn = UiKit.Button(card, "Restart", SpriteNames.ButtonBase("grey"), "Restart", FontChoice.BodySize - 2f, UiKit.Top, new Vector2(124f, 56f), new Vector2(0f, -262f), 3f);
        ui.NextLvlBtn = UiKit.Button(card, "Next", SpriteNames.ButtonBase("grey"), "Level →", FontChoice.BodySize - 2f, UiKit.Top, new Vector2(124f, 56f), new Vector2(132f, -262f), 3f);

        Switch<CardActivateBtn>(card, "CardsSwitch", new Vector2(-100f, -340f));
        Switch<FightActivateBtn>(card, "FightsSwitch", new Vector2(100f, -340f));

        var close = UiKit.Button(card, "Close", SpriteNames.ButtonBase("red"), "Close", FontChoice.BodySize, UiKit.Bottom, new Vector2(180f, 56f), new Vector2(0f, 44f), 3f);
        close.GameObject.AddComponent<HideUIBtn>();
        // The same real-time clock as on the pause screen, so the panel's show and hide play even
        // while game time stands still.
        root.GameObject.AddComponent<RealTimeClockSource>();
        UiKit.ScreenAnimator(root.GameObject, group, card);
        return ui;
    }

    /// <summary>Keys that start fast and settle, as an ease-out would.</summary>
    private static Keyframe<Vector3>[] EaseOut(Vector3 from, Vector3 to) => new[]
    {
        new Keyframe<Vector3>(0f, from), new Keyframe<Vector3>(0.3f, Vector3.Lerp(from, to, 0.6f)),
        new Keyframe<Vector3>(0.6f, Vector3.Lerp(from, to, 0.92f)), new Keyframe<Vector3>(1f, to),
    };

    /// <summary>
    /// Makes a button with an empty label and adds the given kind of switch to the same object. The
    /// type parameter is the only thing that tells the two switches apart, besides name and place.
    /// </summary>
    private static void Switch<T>(RectTransform parent, string name, Vector2 position) where T : SwitchButton, new()
    {
        var button = UiKit.Button(parent, name, SpriteNames.ButtonBase("grey"), "", 0f, UiKit.Top, new Vector2(180f, 56f), position, 3f);
        var label = UiKit.Text(button.Transform, "Label", "", FontChoice.BodySize - 2f, UiKit.Ink, TextAlignment.Center, UiKit.Centre, new Vector2(170f, 50f), new Vector2(0f, 2f));
        var toggle = button.GameObject.AddComponent<T>();
        toggle.Btn = button;
        // The button's own background image, so the switch can change how the button itself looks.
        toggle.BgImg = button.GameObject.GetComponent<Image>();
        toggle.Label = label;
    }
}
