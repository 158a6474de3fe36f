using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Timing;
using Pinhouse.Player;
using Pinhouse.Venue;
using Quendal.Movement;
using Quendal.Stacking;

namespace Pinhouse.Bench;

/// <summary>A character the stations and flights can serve, its parts set by the bench that builds it.</summary>
internal sealed class BenchCharacter : Component, ICharacterProvider
{
    public IInventory? Inventory { get; set; }
    public Imover? Mover { get; set; }
    public IStackLayoutInfo? StackLayoutInfo { get; set; }
    public ICleaner? Cleaner { get; set; }
}

/// <summary>Walks a circle of radius 6 at running speed, turning to face the way it goes.</summary>
internal sealed class Walker : Component
{
    protected override void Update()
    {
        float a = Time.TimeSinceStart * 0.8f;
        Transform.SetPositionAndRotation(new Vector3(MathF.Cos(a) * 6f, 0, MathF.Sin(a) * 6f), MathX.Euler(0, -a * MathX.Rad2Deg, 0));
    }
}
