namespace Groundwork.Game;

/// <summary>The player's graphics choice: auto fits the picture to the machine's renderer.</summary>
public enum GraphicsQuality { Auto, Low, Medium, High }

public sealed class GraphicsSettings
{
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.Auto;
}
