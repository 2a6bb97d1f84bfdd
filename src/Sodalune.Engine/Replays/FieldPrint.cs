using System.Globalization;

namespace Sodalune.Engine.Replays;

/// <summary>
/// A short fingerprint of the play field at one frame: the mode, gold and liquid as they are, the number of balls,
/// and hashes of the balls' types, positions, speeds and spins over their raw bits, so two runs that differ in any
/// bit of the field differ here and the part that differs can be named.
/// </summary>
public record struct FieldPrint(int Mode, int Gold, uint Liquid, int Balls, uint Types, uint Positions, uint Speeds, uint Spins)
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The start of an empty hash (FNV-1a).</summary>
    public static uint HashStart => Offset;

    /// <summary>Adds a 32-bit value to a hash, byte by byte.</summary>
    public static uint Hash(uint hash, uint value)
    {
        hash = (hash ^ (value & 0xFF)) * Prime;
        hash = (hash ^ ((value >> 8) & 0xFF)) * Prime;
        hash = (hash ^ ((value >> 16) & 0xFF)) * Prime;
        return (hash ^ (value >> 24)) * Prime;
    }

    /// <summary>Adds a float's raw bits to a hash.</summary>
    public static uint Hash(uint hash, float value) => Hash(hash, BitConverter.SingleToUInt32Bits(value));

    /// <summary>What differs between the recorded print and this one, in words; null when they are the same.</summary>
    public readonly string? Difference(in FieldPrint recorded)
    {
        var parts = new List<string>();
        if (Mode != recorded.Mode) parts.Add($"mode {recorded.Mode} recorded, {Mode} now");
        if (Gold != recorded.Gold) parts.Add($"gold {recorded.Gold} recorded, {Gold} now");
        if (Liquid != recorded.Liquid) parts.Add(string.Create(CultureInfo.InvariantCulture, $"liquid {BitConverter.UInt32BitsToSingle(recorded.Liquid)} recorded, {BitConverter.UInt32BitsToSingle(Liquid)} now"));
        if (Balls != recorded.Balls) parts.Add($"{recorded.Balls} balls recorded, {Balls} now");
        if (Types != recorded.Types) parts.Add("the balls' types");
        if (Positions != recorded.Positions) parts.Add("the balls' positions");
        if (Speeds != recorded.Speeds) parts.Add("the balls' speeds");
        if (Spins != recorded.Spins) parts.Add("the balls' spins");
        return parts.Count == 0 ? null : string.Join(", ", parts);
    }

    internal readonly void Write(ReplayBuffer buffer)
    {
        buffer.Signed(Mode);
        buffer.Signed(Gold);
        buffer.Varint(Liquid);
        buffer.Varint((ulong)Balls);
        buffer.Varint(Types);
        buffer.Varint(Positions);
        buffer.Varint(Speeds);
        buffer.Varint(Spins);
    }

    internal static FieldPrint Read(ReplayReader reader) => new(
        reader.Int(int.MinValue, int.MaxValue, "a mode"),
        reader.Int(int.MinValue, int.MaxValue, "a gold count"),
        UInt(reader),
        reader.Count(1_000_000, "balls"),
        UInt(reader),
        UInt(reader),
        UInt(reader),
        UInt(reader));

    private static uint UInt(ReplayReader reader)
    {
        var v = reader.Varint();
        if (v > uint.MaxValue) throw new ReplayFormatException("a fingerprint in it is out of range");
        return (uint)v;
    }
}
