using Pinhouse.Platform.Core;

namespace Pinhouse.Game.Tests.Carrying;

/// <summary>A plain counting inventory with a capacity, standing in for a character's.</summary>
public sealed class TestInventory : Pinhouse.Carrying.CharacterInventory
{
    public override int Capacity { get; set; } = 10;
    public override bool IsPlayer => true;
    public override bool IsFull => ItemsCount >= Capacity;
}
