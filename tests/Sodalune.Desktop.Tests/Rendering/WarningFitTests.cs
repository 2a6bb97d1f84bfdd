using FontStashSharp;
using Microsoft.Xna.Framework;
using Sodalune.Desktop.Rendering;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Storage;
using Sodalune.Engine.UI;
using Sodalune.Game;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Meta;
using Sodalune.Game.Play;
using Sodalune.Game.Text;

namespace Sodalune.Desktop.Tests.Rendering;

/// <summary>
/// The bomb's warnings as the window draws them: the real game scene, each refusal brought about by a press on the
/// bomb, then the frame drawn at many window sizes and every line laid out with the renderer's own placement and
/// the system font, to see that it stays on the straight part of the warning's pill.
/// </summary>
public sealed class WarningFitTests : IDisposable
{
    private readonly FontSystem fonts = GlRenderer.CreateFonts(SystemFont.Load().Data);
    private readonly TextLayouts layouts = new();

    public static TheoryData<string> Languages() => [.. PhraseTables.Languages];

    public void Dispose() => fonts.Dispose();

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_bomb_refusal_stays_inside_its_pill_at_every_window_size(string language)
    {
        var host = Start(language);
        var manager = GameManager.instance!;
        var spawner = BallSpawner.instance!;
        var gold = CurrencySystem.instance!;
        var table = PhraseTables.Find(language)!;
        var misfits = new List<string>();
        var seen = new HashSet<string>();

        // With no gold, then with the gold but an empty glass, then while the bomb clears the glass, then outside play.
        PressBomb(host);
        seen.Add(Check(host, misfits));
        gold.AddCurrency(GameManager.BombPrice);
        PressBomb(host);
        seen.Add(Check(host, misfits));
        PutBall(spawner);
        gold.AddCurrency(GameManager.BombPrice);
        PressBomb(host);
        Assert.Equal(GameMode.Shaking, manager.gameMode);
        PressBomb(host);
        seen.Add(Check(host, misfits));
        host.Context.MakeCurrent();
        host.RunUntil(() => manager.gameMode == GameMode.Active, 600);
        manager.ChangeGameMode(GameMode.Paused);
        PressBomb(host);
        seen.Add(Check(host, misfits));

        Assert.Equal(
            [table[PhraseNames.BombNeedsGold].Replace("*", "300", StringComparison.Ordinal), table[PhraseNames.BombNeedsBall], table[PhraseNames.BombBusy], table[PhraseNames.BombNotInPlay]],
            seen);
        Assert.True(misfits.Count == 0, string.Join('\n', misfits));
    }

    // The view fills the window: the common window sizes, both ways round, a sweep of small to large wide ones (the
    // interface's scale follows the height there) and of narrow tall ones (it follows the width).
    private static IEnumerable<(int Width, int Height)> ViewSizes()
    {
        (int, int)[] windows = [(540, 960), (800, 480), (1280, 1024), (1920, 1080), (2560, 1080), (2560, 1440), (3840, 2160), (360, 640), (1024, 768), (300, 300), (641, 1139), (540, 1260)];
        foreach (var size in windows) yield return size;
        for (var height = 320; height <= 2400; height += 7) yield return (4000, height);
        for (var width = 240; width <= 1400; width += 11) yield return (width, 3000);
    }

    private static HeadlessHost Start(string language)
    {
        var log = new MemoryLog();
        var services = new PlatformServices
        {
            Log = log,
            Random = new SeededRandom(3),
            Preferences = new MemoryPreferences(),
            App = new HeadlessApp(),
            Haptics = new RecordingHaptics(),
            Localization = GameLocalization.Create(language, log),
            Audio = new SilentAudioBackend(),
        };
        var host = new HeadlessHost(services, width: 540, height: 960);
        host.Context.MakeCurrent();

        // The play overlay with its bomb, straight in play.
        GameManager.gameplayActive = true;
        MenuCharacterController.startInPlay = true;
        host.Start(GameScenes.All, GameScenes.GameIndex);
        Assert.True(host.RunUntil(() => GameManager.instance?.gamePlayCanvasGroup?.Alpha >= 0.999f, 300), "the play overlay never showed");

        // No ball in hand or on its way, so the glass stays as each step leaves it.
        var spawner = BallSpawner.instance!;
        Assert.True(host.RunUntil(() => spawner.currentBall is not null, 300), "no ball was offered");
        spawner.spawnTimer = float.MaxValue;
        ObjectPoolController.instance!.ResetObject(spawner.currentBall!);
        spawner.currentBall = null;
        return host;
    }

    private static void PressBomb(HeadlessHost host)
    {
        var bomb = SceneSearch.Find(host.Context, "Bomb Button");
        var middle = bomb.GetComponent<RectTransform>()!.GetScreenRect().Center;
        host.PointerDown(middle);
        host.Frame();
        host.PointerUp(middle);
        host.Frame();
    }

    private static void PutBall(BallSpawner spawner)
    {
        var ball = spawner.SpawnBall(BallType.Type2).GetComponent<Ball>()!;
        ball.Transform.Position = new Vector3(0f, -3f, 0f);
        spawner.allActiveBalls.Add(ball);
        ball.body.IsKinematic = false;
        ball.circleCollider2D.Enabled = true;
    }

    // Lets the warning flash up, then draws it at every size; returns its text.
    private string Check(HeadlessHost host, List<string> misfits)
    {
        var warning = SceneSearch.Find(host.Context, "Warning");
        var label = SceneSearch.Find(host.Context, "Warning Text");
        host.Seconds(0.4f);
        var screen = host.Context.Screen;
        var (width, height) = (screen.Width, screen.Height);
        string? shown = null;
        foreach (var (w, h) in ViewSizes())
        {
            screen.Resize(w, h);
            var sink = new RecordingSink();
            host.Context.Render(sink);
            var text = sink.Texts.Single(t => t.Owner == label);
            shown = text.Text;
            var pill = sink.UiItems.Where(u => u.Owner == warning).Select(u => u.Rect).ToList();
            Assert.NotEmpty(pill);

            // The sliced pill's middle column is its straight part; the round ends are left and right of it.
            var left = pill.Min(r => r.X);
            var right = pill.Max(r => r.X + r.Width);
            var straight = pill.Where(r => r.X > left && r.X + r.Width < right).ToList();
            var minX = straight.Min(r => r.X);
            var maxX = straight.Max(r => r.X + r.Width);
            var minY = pill.Min(r => r.Y);
            var maxY = pill.Max(r => r.Y + r.Height);

            // The pill is drawn whole: its straight part covers its height without a gap.
            var covered = minY;
            foreach (var r in straight.OrderBy(r => r.Y)) covered = r.Y <= covered + 0.5f ? MathF.Max(covered, r.Y + r.Height) : covered;
            if (covered < maxY - 0.5f) misfits.Add($"{w}x{h}: the pill has a gap from {covered:0.#} up to {maxY:0.#}");

            var bounds = TextPlacement.Of(fonts, layouts, in text, h).Bounds(text.OutlineWidth, h);
            if (bounds.X < minX || bounds.X + bounds.Width > maxX || bounds.Y < minY || bounds.Y + bounds.Height > maxY)
                misfits.Add($"{w}x{h}: \"{text.Text}\" takes {bounds}, the pill's straight part is ({minX:0.#}..{maxX:0.#}, {minY:0.#}..{maxY:0.#})");
        }

        screen.Resize(width, height);
        host.Seconds(1f);
        return shown!;
    }
}
