using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Sodalune.Engine.Physics;

/// <summary>
/// A circle. Its world radius is <see cref="Radius"/> times the larger of the transform's world scale axes, and
/// follows a scale change (a ball growing in by a scale tween) at the next step.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    /// <summary>Radius in local units; changeable at run time (contacts and mass follow at once).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (value < 0f || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A circle's radius must be a finite number of at least 0.");
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius in world units under the transform's current scale.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return WorldRadiusFor(new Vector2(s.X, s.Y));
        }
    }

    private protected override int ShapeCount => 1;

    private protected override Shape CreateShape(int index, Vector2 scale) =>
        new CircleShape(WorldRadiusFor(scale), 1f) { Position = ScaledOffset(scale) };

    private protected override void UpdateShape(Shape shape, int index, Vector2 scale)
    {
        var circle = (CircleShape)shape;
        circle.Radius = WorldRadiusFor(scale);
        circle.Position = ScaledOffset(scale);
    }

    private float WorldRadiusFor(Vector2 scale) => MathF.Max(MinimumSize, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
}
