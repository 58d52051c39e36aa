using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Loop;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.Content.Sound;

/// <summary>
/// The game's sound, made once a process: every effect rendered at the first start (a few milliseconds), the music
/// loops made ready on a worker thread meanwhile (levelled there, then synthesised as they play); the same bytes each time. <see cref="Install"/> gives them to a
/// loop's mixer (the music as soon as it is ready); the helpers name the effect for a happening.
/// </summary>
public static class GameSound
{
    /// <summary>Semitones the merge sound rises by for the rank the merge makes.</summary>
    public static readonly IReadOnlyDictionary<CardRank, int> MergeSemitones = new Dictionary<CardRank, int>
    {
        [CardRank.Common] = 0,
        [CardRank.Rare] = 0,
        [CardRank.Epic] = 4,
        [CardRank.Legendary] = 7,
    };

    private static readonly Lazy<Task<AudioClip[]>> EffectClips = new(() => Task.Run(RenderEffects));
    private static readonly Lazy<Task<MusicScore[]>> MusicClips = new(() => Task.Run(PrepareMusic));

    // The weapon a hero strikes with, by the first part of its card's name.
    private static readonly Dictionary<string, string> HitByWeapon = new(StringComparer.Ordinal)
    {
        ["sword"] = SoundNames.HitBlade,
        ["dagger"] = SoundNames.HitBlade,
        ["spear"] = SoundNames.HitBlade,
        ["axe"] = SoundNames.HitBlunt,
        ["mace"] = SoundNames.HitBlunt,
        ["hammer"] = SoundNames.HitBlunt,
        ["bow"] = SoundNames.HitArrow,
        ["staff"] = SoundNames.HitMagic,
    };

    // Looked up by the start of a card's name in place, so a hit makes no string.
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> HitByWeaponPrefix = HitByWeapon.GetAlternateLookup<ReadOnlySpan<char>>();

    private static readonly Dictionary<string, string> UseByEffect = new(StringComparer.Ordinal)
    {
        ["cardfx.heal"] = SoundNames.UseHeal,
        ["cardfx.fireball"] = SoundNames.UseFireball,
        ["cardfx.bomb"] = SoundNames.UseBomb,
        ["cardfx.lightning"] = SoundNames.UseLightning,
    };

    /// <summary>Enemy kinds whose death is the boss's.</summary>
    private const string BossPrefix = "warlord";

    /// <summary>The effects; waits for their render when it is still under way.</summary>
    public static IReadOnlyList<AudioClip> Effects => EffectClips.Value.Result;

    /// <summary>True once the music loops are rendered.</summary>
    public static bool MusicReady => MusicClips.Value.IsCompleted;

    /// <summary>The music loops, ready to be synthesised as they play (each mixer through streams of its own); waits for them when they are still being made.</summary>
    public static IReadOnlyList<MusicScore> Music => MusicClips.Value.Result;

    /// <summary>
    /// Streams of the music loops for one mixer, made on a worker once the loops are ready, so that handing them over
    /// in the middle of play allocates nothing.
    /// </summary>
    public static Task<MusicStream[]> MusicStreams() =>
        MusicClips.Value.ContinueWith(
            scores => Array.ConvertAll(scores.Result, score => new MusicStream(score)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

    /// <summary>Starts both renders without waiting for the music.</summary>
    public static void Prepare()
    {
        _ = EffectClips.Value;
        _ = MusicClips.Value;
    }

    /// <summary>Gives the effects to the loop's mixer, and the music once it is rendered (see <see cref="SoundDirector"/>).</summary>
    public static void Install(GameLoop loop)
    {
        var mixer = loop.Context.Audio;
        foreach (var clip in Effects)
        {
            mixer.AddClip(clip);
        }

        var director = loop.FindSystem<SoundDirector>();
        if (director is null)
        {
            director = new SoundDirector();
            loop.AddSystem(director);
        }

        director.Begin(mixer);
    }

    /// <summary>The hero's own cry when he is hit; an enemy's hit by the hero's weapon, or a spell's when no one struck.</summary>
    public static string HitSoundOf(Unit? from, Unit to)
    {
        if (to is Player)
        {
            return SoundNames.HeroHit;
        }

        return from switch
        {
            Player hero => HitSoundOf(FirstWeaponOf(hero)),
            null => SoundNames.HitMagic,
            _ => SoundNames.HitBlunt,
        };
    }

    public static string DeathSoundOf(Unit unit) => unit is Player ? SoundNames.HeroDeath : DeathSoundOf(unit.Config);

    /// <summary>
    /// The sound of a card let go: it flies back when it landed nowhere, drops into an empty slot, merges with its
    /// equal (rising with the rank the merge makes) or swaps with another.
    /// </summary>
    public static void PlayDrop(bool landed, Card? there, Card? dragged)
    {
        if (!landed)
        {
            Sfx.Play(SoundNames.CardReturn);
        }
        else if (there is null)
        {
            Sfx.Play(SoundNames.CardDrop);
        }
        else if (ReferenceEquals(there.Config, dragged?.Config))
        {
            var made = dragged?.Config?.MergeCard ?? dragged?.Config;
            Sfx.Play(SoundNames.CardMerge, MergePitch(made?.Rank ?? CardRank.Rare));
        }
        else
        {
            Sfx.Play(SoundNames.CardSwap);
        }
    }

    /// <summary>The sound of a hero's blow, by the weapon in his first weapon slot; a blunt thud bare-handed.</summary>
    public static string HitSoundOf(string? weaponCardName)
    {
        if (weaponCardName is not null)
        {
            int dot = weaponCardName.IndexOf('.', StringComparison.Ordinal);
            var kind = dot < 0 ? weaponCardName.AsSpan() : weaponCardName.AsSpan(0, dot);
            if (HitByWeaponPrefix.TryGetValue(kind, out var sound))
            {
                return sound;
            }
        }

        return SoundNames.HitBlunt;
    }

    /// <summary>The sound of using a card, by the effect it spawns; the potion's when it names none known.</summary>
    public static string UseSoundOf(string? effectName) =>
        effectName is not null && UseByEffect.TryGetValue(effectName, out var sound) ? sound : SoundNames.UseHeal;

    public static string DeathSoundOf(UnitConfig? enemy) =>
        enemy is not null && enemy.Name.StartsWith(BossPrefix, StringComparison.Ordinal) ? SoundNames.BossDeath : SoundNames.EnemyDeath;

    /// <summary>The merge sound's pitch for the rank the merge made.</summary>
    public static float MergePitch(CardRank rank) =>
        MathF.Pow(2f, MergeSemitones.GetValueOrDefault(rank) / 12f);

    /// <summary>What a level's state sounds like: the fight's call, the stings, and the music for the phase.</summary>
    public static void OnLevelState(LevelState state)
    {
        switch (state)
        {
            case LevelState.Init:
                Sfx.Mixer.DuckMusic(false);
                SoundDirector.PlayTheme(SoundNames.DungeonTheme);
                break;
            case LevelState.SelectCards:
                SoundDirector.PlayTheme(SoundNames.CardTheme);
                break;
            case LevelState.Fight:
                Sfx.Play(SoundNames.FightStart);
                SoundDirector.PlayTheme(SoundNames.DungeonTheme);
                break;
            case LevelState.LevelWin:
                Sfx.Play(SoundNames.WinSting);
                break;
            case LevelState.Lose:
                Sfx.Play(SoundNames.LoseSting);
                break;
        }
    }

    /// <summary>The pause screen's sounds: a soft fall as it opens and the music ducked under it, a rise as play resumes.</summary>
    public static void Paused(bool paused)
    {
        if (paused == Sfx.Mixer.IsDucked)
        {
            return;
        }

        Sfx.Play(paused ? SoundNames.Pause : SoundNames.Resume);
        Sfx.Mixer.DuckMusic(paused);
    }

    private static string? FirstWeaponOf(Player hero)
    {
        var slots = hero.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].Config?.Type == CardType.Weapon && slots[i].Card?.Config is { IsUsed: false } card)
            {
                return card.Name;
            }
        }

        return null;
    }

    private static AudioClip[] RenderEffects()
    {
        var clips = new AudioClip[SoundEffects.All.Count];
        for (int i = 0; i < clips.Length; i++)
        {
            var (name, design) = SoundEffects.All[i];
            clips[i] = new AudioClip(name, SoundSynth.Render(design, name), SoundSynth.SampleRate, design.MaxInstances, design.PitchJitter);
        }

        return clips;
    }

    // Played as they are synthesised: rendered whole, the two loops would hold about 26 MB.
    private static MusicScore[] PrepareMusic()
    {
        var loops = new MusicScore[MusicThemes.All.Count];
        for (int i = 0; i < loops.Length; i++)
        {
            loops[i] = new MusicScore(MusicThemes.All[i]);
        }

        return loops;
    }
}
