namespace Gravelhawk.Game.Racing;

/// <summary>The record that the trail finish popup shows. Zero or empty members mean none.</summary>
public readonly record struct RecordData(
    TimeSpan RecordTime,
    DateTime RecordDate,
    string RecordKeeper,
    VehicleType VehicleType
);
