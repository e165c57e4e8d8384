using System.Numerics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui;

/// <summary>A touch held on the widget that received its press; it keeps getting that touch's drags and release.</summary>
internal readonly record struct TouchCapture(int TouchId, Component Receiver, Vector2 PressPosition, Vector2 LastPosition);
