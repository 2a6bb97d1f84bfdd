namespace Sodalune.Engine.Rendering;

/// <summary>
/// The enabled world renderers sorted by <see cref="Renderer.SortKey"/>, kept up to date as they come and go.
/// Pooled droplets and bursts join and leave every frame at the busiest moments, so a frame with only arrivals and
/// departures sorts just the arrivals and merges them in; a full sort happens only when a key changes.
/// </summary>
internal sealed class DrawOrder
{
    private Renderer?[] order = new Renderer?[64];
    private ulong[] keys = new ulong[64];
    private Renderer?[] spare = new Renderer?[64];
    private ulong[] spareKeys = new ulong[64];
    private Renderer[] arrivals = new Renderer[16];
    private ulong[] arrivalKeys = new ulong[16];
    private int arrivalCount;
    private int count;
    private bool rebuild = true;
    private bool departures;

    /// <summary>A renderer was registered.</summary>
    public void Arrived(Renderer r)
    {
        // One that left and came back before the order was used again is still in its place, with the same key.
        if (rebuild || r.DrawOrderState != DrawOrderState.Out) return;
        if (arrivalCount == arrivals.Length)
        {
            Array.Resize(ref arrivals, arrivals.Length * 2);
            Array.Resize(ref arrivalKeys, arrivalKeys.Length * 2);
        }

        r.DrawOrderState = DrawOrderState.Arriving;
        arrivals[arrivalCount++] = r;
    }

    /// <summary>A renderer was unregistered.</summary>
    public void Departed() => departures = true;

    /// <summary>A sorting key changed: sort everything again at the next use.</summary>
    public void Invalidate() => rebuild = true;

    /// <summary>The registered renderers in drawing order.</summary>
    public ReadOnlySpan<Renderer?> Current(List<Renderer> registered)
    {
        if (rebuild) Rebuild(registered);
        else if (arrivalCount > 0 || departures) Merge();
        return order.AsSpan(0, count);
    }

    private void Rebuild(List<Renderer> registered)
    {
        for (var i = 0; i < count; i++) order[i]!.DrawOrderState = DrawOrderState.Out;
        for (var i = 0; i < arrivalCount; i++) arrivals[i].DrawOrderState = DrawOrderState.Out;
        Array.Clear(arrivals, 0, arrivalCount);
        arrivalCount = 0;

        var n = registered.Count;
        Ensure(n);
        for (var i = 0; i < n; i++)
        {
            var r = registered[i];
            r.DrawOrderState = DrawOrderState.Placed;
            order[i] = r;
            keys[i] = r.SortKey;
        }

        // Keys are unique (they end in the renderer's serial), so this sort is as good as a stable one.
        Array.Sort(keys, order, 0, n);
        if (count > n) Array.Clear(order, n, count - n);
        count = n;
        rebuild = false;
        departures = false;
    }

    private void Merge()
    {
        // Arrivals that left again before being placed are dropped; the rest are sorted among themselves.
        var a = 0;
        for (var i = 0; i < arrivalCount; i++)
        {
            var r = arrivals[i];
            if (r.RegistryIndex < 0)
            {
                r.DrawOrderState = DrawOrderState.Out;
                continue;
            }

            r.DrawOrderState = DrawOrderState.Placed;
            arrivals[a] = r;
            arrivalKeys[a] = r.SortKey;
            a++;
        }

        if (a > 1) Array.Sort(arrivalKeys, arrivals, 0, a);
        Ensure(count + a);
        int i0 = 0, j = 0, n = 0;
        while (i0 < count || j < a)
        {
            if (i0 < count)
            {
                var r = order[i0]!;
                if (r.RegistryIndex < 0)
                {
                    r.DrawOrderState = DrawOrderState.Out;
                    i0++;
                    continue;
                }

                if (j >= a || keys[i0] < arrivalKeys[j])
                {
                    spare[n] = r;
                    spareKeys[n++] = keys[i0++];
                    continue;
                }
            }

            spare[n] = arrivals[j];
            spareKeys[n++] = arrivalKeys[j++];
        }

        Array.Clear(arrivals, 0, arrivalCount);
        (order, spare) = (spare, order);
        (keys, spareKeys) = (spareKeys, keys);
        Array.Clear(spare, 0, count);
        count = n;
        arrivalCount = 0;
        departures = false;
    }

    private void Ensure(int n)
    {
        if (order.Length >= n) return;
        var size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n);
        Array.Resize(ref order, size);
        Array.Resize(ref keys, size);
        spare = new Renderer?[size];
        spareKeys = new ulong[size];
    }
}
