using System.Collections.Concurrent;

namespace Sodalune.Engine.Replays;

/// <summary>
/// The one hand-over of the services' answers to the main thread: a service posts what came back (from any
/// thread), and the frame delivers everything posted at its start, before any component runs. A recorded run
/// keeps each answer at the frame it was delivered in; a replay posts the recorded answers instead of the
/// services, so the game meets them in the same frames.
/// </summary>
public sealed class ServiceEvents
{
    private readonly ConcurrentQueue<ServiceAnswer> posted = new();
    private Action<ServiceAnswer>? video;
    private Action<ServiceAnswer>? config;
    private Action<ServiceAnswer>? push;

    /// <summary>True while a replay feeds the answers: what live services post then is dropped.</summary>
    public bool Replaying { get; internal set; }

    /// <summary>Hands an answer to the game at the start of its next frame; any thread.</summary>
    public void Post(ServiceAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (!Replaying) posted.Enqueue(answer);
    }

    /// <summary>Names who takes the answers of the video provider, the configuration and push messaging.</summary>
    public void Receive(Action<ServiceAnswer>? videoAnswers = null, Action<ServiceAnswer>? configAnswers = null, Action<ServiceAnswer>? pushAnswers = null)
    {
        video = videoAnswers ?? video;
        config = configAnswers ?? config;
        push = pushAnswers ?? push;
    }

    internal void PostRecorded(ServiceAnswer answer) => posted.Enqueue(answer);

    internal void Deliver(ReplayRecorder? recorder)
    {
        while (posted.TryDequeue(out var answer))
        {
            recorder?.Answer(answer);
            var to = answer.Kind switch
            {
                <= ServiceAnswerKind.VideoLeftApplication => video,
                <= ServiceAnswerKind.ConfigFailed => config,
                _ => push,
            };
            to?.Invoke(answer);
        }
    }
}
