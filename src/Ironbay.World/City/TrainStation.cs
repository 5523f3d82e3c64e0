using System.Numerics;

namespace Ironbay.World.City;

/// <summary>A stop on the train loop: where the train halts and where people wait.</summary>
public sealed record TrainStation(string Name, Vector3 Stop, Vector3 Platform);
