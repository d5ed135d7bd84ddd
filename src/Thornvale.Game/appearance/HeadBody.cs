using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Appearance;

/// <summary>
/// The little body a cut-off head flies with: gravity pulls it down the screen while simulated.
/// Stands in for a physics rigid body on the head only; it touches nothing else.
/// </summary>
public sealed class HeadBody : Behaviour
{
    public const float Gravity = 9.81f;

    public bool simulated;
    public float gravityScale;
    public Vector2 velocity;

    protected override void Update()
    {
        if (!simulated) return;
        velocity.Y -= Gravity * gravityScale * Time.deltaTime;
        if (velocity != Vector2.Zero) transform.Translate(velocity * Time.deltaTime);
    }
}
