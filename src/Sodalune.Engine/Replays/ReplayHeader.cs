namespace Sodalune.Engine.Replays;

/// <summary>
/// What a run started from: the game's version, the seed every random stream grows from, the view's size,
/// the language, the play options of the command line, the saved values and the settings.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The game's version text.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The seed of the game's random numbers (every other stream is seeded from them).</summary>
    public required int Seed { get; init; }

    /// <summary>The view's width in pixels when the first scene was built.</summary>
    public required int Width { get; init; }

    /// <summary>The view's height in pixels when the first scene was built.</summary>
    public required int Height { get; init; }

    /// <summary>The language the texts were shown in.</summary>
    public string Language { get; init; } = "en";

    /// <summary>Where the run was played: "window" or "headless".</summary>
    public string Host { get; init; } = "headless";

    /// <summary>When the run began (UTC, for people; never read by the game).</summary>
    public string Began { get; init; } = "";

    /// <summary>The command line's options that change the play (such as "--autoplay").</summary>
    public IReadOnlyList<string> PlayOptions { get; init; } = [];

    /// <summary>The saved values the run started from, in key order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Save { get; init; } = [];

    /// <summary>The settings the run started from, in key order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];

    /// <summary>True when <paramref name="option"/> was given.</summary>
    public bool Has(string option) => PlayOptions.Contains(option, StringComparer.Ordinal);

    internal void Write(ReplayBuffer buffer)
    {
        buffer.Text(GameVersion);
        buffer.Signed(Seed);
        buffer.Varint((ulong)Width);
        buffer.Varint((ulong)Height);
        buffer.Text(Language);
        buffer.Text(Host);
        buffer.Text(Began);
        buffer.Varint((ulong)PlayOptions.Count);
        foreach (var option in PlayOptions) buffer.Text(option);
        buffer.Varint((ulong)Save.Count);
        foreach (var (key, value) in Save)
        {
            buffer.Text(key);
            buffer.Signed(value);
        }

        buffer.Varint((ulong)Settings.Count);
        foreach (var (key, value) in Settings)
        {
            buffer.Text(key);
            buffer.Text(value);
        }
    }

    internal static ReplayHeader Read(ReplayReader reader)
    {
        var version = reader.Text(256);
        var seed = reader.Int(int.MinValue, int.MaxValue, "the seed");
        var width = reader.Count(ReplayFile.MaxViewSide, "pixels of width");
        var height = reader.Count(ReplayFile.MaxViewSide, "pixels of height");
        if (width < 1 || height < 1) throw new ReplayFormatException("its view has no size");
        var language = reader.Text(64);
        var host = reader.Text(64);
        var began = reader.Text(64);
        var options = new string[reader.Count(64, "options")];
        for (var i = 0; i < options.Length; i++) options[i] = reader.Text(256);
        var save = new KeyValuePair<string, int>[reader.Count(65536, "saved values")];
        for (var i = 0; i < save.Length; i++) save[i] = new(reader.Text(1024), reader.Int(int.MinValue, int.MaxValue, "a saved value"));
        var settings = new KeyValuePair<string, string>[reader.Count(4096, "settings")];
        for (var i = 0; i < settings.Length; i++) settings[i] = new(reader.Text(1024), reader.Text());
        return new ReplayHeader
        {
            GameVersion = version,
            Seed = seed,
            Width = width,
            Height = height,
            Language = language,
            Host = host,
            Began = began,
            PlayOptions = options,
            Save = save,
            Settings = settings,
        };
    }
}
