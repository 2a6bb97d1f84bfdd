using Sodalune.Engine;
using Sodalune.Engine.Replays;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;

namespace Sodalune.Game.Diagnostics;

/// <summary>
/// The play field's fingerprint for replays: the mode (and whether the run is the endless glass), the gold, the liquid's score, and the balls in the
/// spawner's order (the held ball first) with their types, positions, speeds and spins as raw bits. Reads only and
/// allocates nothing.
/// </summary>
public sealed class PlayFieldFingerprint : IFieldFingerprint
{
    /// <inheritdoc/>
    public FieldPrint Take(EngineContext context)
    {
        // The endless glass is a mode of its own: its runs add 100 to the game mode.
        var mode = GameManager.instance is { } manager ? (int)manager.gameMode + (manager.IsEndless ? 100 : 0) : -1;
        var gold = CurrencySystem.instance is { } wallet ? wallet.goldCount : -1;
        var liquid = Water.instance is { } water ? BitConverter.SingleToUInt32Bits(water.score) : 0u;
        uint types = FieldPrint.HashStart, positions = FieldPrint.HashStart, speeds = FieldPrint.HashStart, spins = FieldPrint.HashStart;
        var count = 0;
        if (BallSpawner.instance is { } spawner)
        {
            if (spawner.currentBall is { IsAlive: true } held && held.GetComponent<Ball>() is { } ball) Add(ball);
            var balls = spawner.allActiveBalls;
            for (var i = 0; i < balls.Count; i++) Add(balls[i]);
        }

        return new FieldPrint(mode, gold, liquid, count, types, positions, speeds, spins);

        void Add(Ball ball)
        {
            count++;
            types = FieldPrint.Hash(types, (uint)ball.ballType);
            var body = ball.body;
            var at = ball.Transform.Position;
            positions = FieldPrint.Hash(FieldPrint.Hash(positions, at.X), at.Y);
            var v = body.Velocity;
            speeds = FieldPrint.Hash(FieldPrint.Hash(speeds, v.X), v.Y);
            spins = FieldPrint.Hash(spins, body.AngularVelocity);
        }
    }
}
