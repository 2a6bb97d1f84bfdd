namespace Sodalune.Engine.Physics;

/// <summary>
/// What the callbacks have been told about one pair of colliders. A pair can touch through several Aether
/// contacts (edge segments), so enter and exit follow the count of touching contacts, not single contacts.
/// </summary>
internal struct ContactPairState
{
    /// <summary>Aether contacts of the pair that touch now.</summary>
    public int Touching;

    /// <summary>True between a delivered enter and its exit.</summary>
    public bool Entered;

    /// <summary>Trigger pair (either side a trigger when the pair began touching).</summary>
    public bool Trigger;

    /// <summary>The step that last queued a stay for the pair (one stay per pair and step).</summary>
    public int StayStamp;
}
