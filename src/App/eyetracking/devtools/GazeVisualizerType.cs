/*
 * Selects GazeVisualizer's scale per metre, ten times larger for Bubble.
 */
namespace Vireo.XR;

public enum GazeVisualizerType
{
    Default = 0,
    Bubble = 1,
}
