using Pinhouse.Platform.Physics;
using Quendal.Movement;

namespace Pinhouse.Player;

/// <summary>Refuses a player or character whose parts look for each other on one object and would not find them.</summary>
public static class PlayerBodyChecks
{
    public static void Check(ContentCheckContext ctx)
    {
        ctx.RequireOnSameObject<PlayerController, Mover>("a Mover");
        ctx.RequireOnSameObject<PlayerController, Rigidbody>("a Rigidbody");
        ctx.RequireOnSameObject<PlayerSpeedHandler, IPlayerMover>("a player mover (IPlayerMover)");
        ctx.RequireOnSameObject<CharacterMover, Rigidbody>("a Rigidbody");
        ctx.OnlyOnePerObject<PlayerController>();
        ctx.OnlyOnePerObject<PlayerSpeedHandler>();
    }
}
