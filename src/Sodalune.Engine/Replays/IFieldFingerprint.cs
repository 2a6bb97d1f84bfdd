namespace Sodalune.Engine.Replays;

/// <summary>Takes the fingerprint of a running game's play field (the game knows what its field is); reads only, allocates nothing.</summary>
public interface IFieldFingerprint
{
    /// <summary>The play field as it stands now.</summary>
    FieldPrint Take(EngineContext context);
}
