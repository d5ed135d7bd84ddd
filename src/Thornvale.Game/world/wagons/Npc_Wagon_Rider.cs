using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.World;

/// <summary>The trader on the box: always upright, and facing the middle of the map.</summary>
public sealed class Npc_Wagon_Rider : Behaviour
{
    public Transform? buffalo;

    // After the wagon has turned this frame, so the picture drawn is upright.
    protected override void LateUpdate()
    {
        transform.eulerAngles = Vector3.Zero;
        if (buffalo == null) return;
        var s = transform.localScale;
        float x = MathF.Abs(s.X) * (buffalo.position2.X >= 0 ? -1f : 1f);
        if (x != s.X) transform.localScale = new Vector3(x, s.Y, s.Z);
    }
}
