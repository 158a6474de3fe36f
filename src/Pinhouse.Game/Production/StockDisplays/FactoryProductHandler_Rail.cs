namespace Pinhouse.Production;

/// <summary>Marks the output end of a conveyor in the level data; the conveyor itself does the work.</summary>
public class FactoryProductHandler_Rail : Component
{
}
