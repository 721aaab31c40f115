using System.Numerics;

namespace Demo.Scenes.Heatmap;

/// <summary>One raw gaze hit in the recorder's local space, stamped with seconds since the scene loaded.</summary>
public readonly struct DataPoint
{
    public readonly float GazeNormalX, GazeNormalY, GazeNormalZ;
    public readonly float GazePositionX, GazePositionY, GazePositionZ;
    public readonly float Time;

    public DataPoint(Vector3 position, Vector3 normal, float time)
    {
        GazeNormalX = normal.X; GazeNormalY = normal.Y; GazeNormalZ = normal.Z;
        GazePositionX = position.X; GazePositionY = position.Y; GazePositionZ = position.Z;
        Time = time;
    }

    public Vector3 GazeNormal => new(GazeNormalX, GazeNormalY, GazeNormalZ);
    public Vector3 GazePosition => new(GazePositionX, GazePositionY, GazePositionZ);
}
