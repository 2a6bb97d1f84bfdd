/*
 * Carries an outside service's reply as one immutable record and converts it to and from replay
 * bytes. Write puts down the kind, then the text, then a payload only for rewards, fetched values
 * and push messages; Read uses the kind to pick the same layout back. Nothing in the stream names
 * the fields, so both methods must change together, field by field and in the same order.
 */
using Sodalune.Engine.Services;

namespace Sodalune.Engine.Replays;

/// <summary>One answer from outside the game, as it is handed to the main thread and as a replay keeps it.</summary>
public sealed record ServiceAnswer(ServiceAnswerKind Kind)
{
    /// <summary>The provider's message (a failed load or fetch), or empty.</summary>
    public string Text { get; init; } = "";

    /// <summary>A video's reward, or null.</summary>
    public RewardItem? Reward { get; init; }

    /// <summary>The values a configuration fetch brought, in key order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Values { get; init; } = [];

    /// <summary>A push message, or null.</summary>
    public PushMessage? Push { get; init; }

    internal void Write(ReplayBuffer buffer)
    {
        buffer.Byte((byte)Kind);
        buffer.Text(Text);
        switch (Kind)
        {
            case ServiceAnswerKind.VideoRewarded:
                buffer.Text(Reward?.Type ?? "");
                // The double's raw 64 bits are stored, so the amount reads back exactly, with no
                // rounding.
                buffer.Varint(BitConverter.DoubleToUInt64Bits(Reward?.Amount ?? 0));
                break;
            case ServiceAnswerKind.ConfigFetched:
                Pairs(buffer, Values);
                break;
            case ServiceAnswerKind.PushMessage:
                // An answer of this kind must have Push set; a null fails on the next line.
                var push = Push!;
                buffer.Text(push.From);
                Pairs(buffer, push.Data);
                buffer.Text(push.Link ?? "\0");
                buffer.Text(push.Notification is null ? "\0" : push.Notification.ClickAction ?? "\u0001");
                break;
        }
    }

    internal static ServiceAnswer Read(ReplayReader reader)
    {
        var kind = (ServiceAnswerKind)reader.Byte();
        // The kind decides what follows, so an undefined byte such as 0 or 12 stops the read here.
        if (!Enum.IsDefined(kind)) throw new ReplayFormatException($"it holds an answer of unknown kind {(int)kind}");
        var answer = new ServiceAnswer(kind) { Text = reader.Text() };
        switch (kind)
        {
            case ServiceAnswerKind.VideoRewarded:
                var type = reader.Text();
                var amount = BitConverter.UInt64BitsToDouble(reader.Varint());
                return answer with { Reward = new RewardItem(type, amount) };
            case ServiceAnswerKind.ConfigFetched:
                return answer with { Values = ReadPairs(reader) };
            case ServiceAnswerKind.PushMessage:
                var from = reader.Text();
                var data = ReadPairs(reader);
                var link = reader.Text();
                var click = reader.Text();
                return answer with
                {
                    Push = new PushMessage
                    {
                        From = from,
                        Data = data,
                        Link = link == "\0" ? null : link,
                        Notification = click == "\0" ? null : new PushNotification(click == "\u0001" ? null : click),
                    },
                };
            default:
                return answer;
        }
    }

    private static void Pairs(ReplayBuffer buffer, IReadOnlyList<KeyValuePair<string, string>> pairs)
    {
        buffer.Varint((ulong)pairs.Count);
        foreach (var (key, value) in pairs)
        {
            buffer.Text(key);
            buffer.Text(value);
        }
    }

    private static KeyValuePair<string, string>[] ReadPairs(ReplayReader reader)
    {
        var count = reader.Count(4096, "values");
        var pairs = new KeyValuePair<string, string>[count];
        // Arguments are evaluated left to right, so the key is read before its value, as Pairs
        // wrote them.
        for (var i = 0; i < count; i++) pairs[i] = new(reader.Text(), reader.Text());
        return pairs;
    }
}
