using System.Diagnostics.CodeAnalysis;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Config.Grid;

namespace Vexmoor.Game.Content.Config;

/// <summary>
/// The designer content of the game: every configuration record, loaded from the JSON files of one folder and
/// wired together by name.
/// </summary>
/// <remarks>
/// Layout: one file per kind of record, each a list of named records ("cards.json" holds every card, "units.json"
/// every hero and enemy kind, and so on; "game.json" is the one game record). Designers balance a kind side by side
/// (all cards' parameters and power scores in one place), a reference is a plain name that can point into any file,
/// and a new record is one more entry rather than one more file. Room grids are drawn as rows of short tokens with a
/// legend, so a level's layout reads as a map.
/// </remarks>
public sealed class GameContent
{
    /// <summary>The shipped content, relative to the program's folder.</summary>
    public const string DefaultFolder = "content/config/data";

    private readonly List<TemplateReference> _templateReferences = new();
    private readonly Dictionary<UnitConfig, UnitLook> _looks = new();
    private readonly Dictionary<RoomConfig, RoomLayout> _layouts = new();
    private readonly List<string> _missingSprites = new();
    private readonly List<string> _missingTemplates = new();

    internal GameContent(string folder)
    {
        Folder = folder;
    }

    /// <summary>The folder as it was given (relative folders are read below the program's folder).</summary>
    public string Folder { get; }

    public GameConfig Game { get; internal set; } = new();

    public ConfigSet<LevelConfig> Levels { get; } = new();

    public ConfigSet<CardConfig> Cards { get; } = new();

    public ConfigSet<CardsGridConfig> CardGrids { get; } = new();

    public ConfigSet<CardSlotConfig> Slots { get; } = new();

    public ConfigSet<UnitConfig> Units { get; } = new();

    public ConfigSet<RoomConfig> Rooms { get; } = new();

    public ConfigSet<ScriptableGridConfig> RoomGrids { get; } = new();

    /// <summary>What each room template holds, by template name.</summary>
    public ConfigSet<RoomLayout> RoomLayouts { get; } = new();

    /// <summary>Sprite names nothing provided (lenient sprite check), each once, in the order met.</summary>
    public IReadOnlyList<string> MissingSprites => _missingSprites;

    /// <summary>Template names not registered at the last resolution (lenient template check), each once.</summary>
    public IReadOnlyList<string> MissingTemplates => _missingTemplates;

    /// <summary>
    /// Loads every record from <paramref name="folder"/>. Bad data throws <see cref="ContentLoadException"/> with one
    /// line naming the file and the field.
    /// </summary>
    public static GameContent Load(string folder, ContentLoadOptions? options = null) =>
        new ContentLoader(folder, options ?? new ContentLoadOptions()).Load();

    /// <summary>Loads, or writes the one line of what is wrong to the log and gives false. For start-up.</summary>
    public static bool TryLoad(string folder, ContentLoadOptions? options, [NotNullWhen(true)] out GameContent? content)
    {
        try
        {
            content = Load(folder, options);
            return true;
        }
        catch (ContentLoadException e)
        {
            Log.Error(e.Message);
            content = null;
            return false;
        }
    }

    /// <summary>How the unit kind looks, when its record says.</summary>
    public UnitLook? FindLook(UnitConfig unit) => _looks.TryGetValue(unit, out var look) ? look : null;

    /// <summary>What the room's template holds, when the room names a template.</summary>
    public RoomLayout? FindLayout(RoomConfig room) => _layouts.TryGetValue(room, out var layout) ? layout : null;

    /// <summary>
    /// Looks every template name up again in the template registry, for start-up that registers templates after
    /// loading (room templates are built from <see cref="RoomLayouts"/>). Strict: a missing template throws.
    /// </summary>
    public void ResolveTemplates(ReferenceCheck check)
    {
        _missingTemplates.Clear();
        foreach (var reference in _templateReferences)
        {
            Template? template = TemplateRegistry.Contains(reference.Name) ? TemplateRegistry.Get(reference.Name) : null;
            if (template is null)
            {
                if (check == ReferenceCheck.Strict)
                {
                    throw new ContentLoadException(reference.File, reference.Field, $"no template named '{reference.Name}'");
                }

                if (!_missingTemplates.Contains(reference.Name))
                {
                    _missingTemplates.Add(reference.Name);
                }
            }

            reference.Assign(template);
        }
    }

    /// <summary>As <see cref="ResolveTemplates"/>, but a strict miss becomes one error line in the log and false.</summary>
    public bool TryResolveTemplates(ReferenceCheck check)
    {
        try
        {
            ResolveTemplates(check);
            return true;
        }
        catch (ContentLoadException e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>One warning per kind of missing reference, naming them all.</summary>
    public void LogMissingReferences()
    {
        if (_missingSprites.Count > 0)
        {
            Log.Warning($"Content: {_missingSprites.Count} sprites not found: {string.Join(", ", _missingSprites)}");
        }

        if (_missingTemplates.Count > 0)
        {
            Log.Warning($"Content: {_missingTemplates.Count} templates not registered: {string.Join(", ", _missingTemplates)}");
        }
    }

    internal void AddTemplateReference(string file, string field, string name, Action<Template?> assign) =>
        _templateReferences.Add(new TemplateReference(file, field, name, assign));

    internal void AddMissingSprite(string name)
    {
        if (!_missingSprites.Contains(name))
        {
            _missingSprites.Add(name);
        }
    }

    internal void SetLook(UnitConfig unit, UnitLook look) => _looks[unit] = look;

    internal void SetLayout(RoomConfig room, RoomLayout layout) => _layouts[room] = layout;

    private sealed record TemplateReference(string File, string Field, string Name, Action<Template?> Assign);
}
