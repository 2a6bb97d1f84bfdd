namespace Sodalune.Engine.Physics;

/// <summary>What happened to a pair of colliders in a step.</summary>
internal enum ContactEventKind : byte
{
    Enter,
    Stay,
    Exit,
}
