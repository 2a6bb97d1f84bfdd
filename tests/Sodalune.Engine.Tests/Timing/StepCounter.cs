/*
 * Counts the fixed steps its object receives and offers a one-wait routine whose two marks show
 * when the code before and after the wait ran.
 */
using System.Collections;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Tests.Timing;

public sealed class StepCounter : Component
{
    public int FixedSteps { get; private set; }

    public List<string> Marks { get; } = [];

    protected internal override void FixedUpdate() => FixedSteps++;

    public IEnumerator Sequence(object wait, string mark)
    {
        Marks.Add("begin");
        yield return wait;
        Marks.Add(mark);
    }
}
