namespace CapeQuarter.Engine;

public enum RenderMode { ScreenSpaceOverlay, WorldSpace }
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
/// <summary>Simple stretches the sprite over the rect; Sliced keeps the sprite's border unstretched; Filled shows a share of it.</summary>
public enum ImageType { Simple, Filled, Sliced }
public enum FillMethod { Horizontal, Vertical, Radial360 }
