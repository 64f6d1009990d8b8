using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Game.Core;

/// <summary>Marks where the player starts on a level template.</summary>
public sealed class Level : Component
{
    public Transform playerStartPositionTransform = null!;

    public Vector3 GetPlayerStartPosition() => playerStartPositionTransform.Position;
}
