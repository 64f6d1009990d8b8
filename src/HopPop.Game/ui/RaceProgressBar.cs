using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Game.Ui;

/// <summary>
/// A bar up the side of the race view: a marker for each racer climbs from the start (bottom) to the win
/// border (top) as the racer runs the course. Content places the markers under one parent, centred on the bar.
/// </summary>
public sealed class RaceProgressBar : Component, IUpdates
{
    /// <summary>Length of the bar, canvas pixels.</summary>
    public float Length = 300f;
    public Transform playerMarker = null!;
    public Transform? opponentMarker;
    /// <summary>Aim mode's characters, which no manager holds; empty in the hop race.</summary>
    public Transform? aimPlayer;
    public Transform? aimOpponent;

    private bool _found;
    private float _startZ;
    private float _finishZ;

    /// <summary>How far along the course a racer at this depth is: 0 at the start, 1 at the win border and beyond.</summary>
    public float Progress(float z) =>
        _finishZ > _startZ ? Math.Clamp((z - _startZ) / (_finishZ - _startZ), 0f, 1f) : 0f;

    public void OnUpdate()
    {
        if (!_found && !FindCourse())
        {
            return;
        }
        GameManager game = GameManager.Instance;
        Place(playerMarker, game.player is null ? aimPlayer : game.player.Transform);
        if (opponentMarker is not null)
        {
            Place(opponentMarker, game.aiPlayer is null ? aimOpponent : game.aiPlayer.Transform);
        }
    }

    private void Place(Transform marker, Transform? racer)
    {
        if (racer is null)
        {
            marker.SceneObject.SetActive(false);
            return;
        }
        Vector3 at = marker.LocalPosition;
        marker.LocalPosition = new Vector3(at.X, (Progress(racer.Position.Z) - 0.5f) * Length, at.Z);
    }

    // The level is built when the race loads, after the front end: look for its start and its border once.
    private bool FindCourse()
    {
        Level? level = null;
        Transform? border = null;
        // By index: a foreach over the interface would box its enumerator.
        IReadOnlyList<SceneObject> objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (obj.IsDestroyed)
            {
                continue;
            }
            level ??= obj.GetComponent<Level>();
            if (border is null && obj.CompareTag(TagHandler.WinBoarderTag))
            {
                border = obj.Transform;
            }
        }
        if (level is null || border is null)
        {
            return false;
        }
        _startZ = level.GetPlayerStartPosition().Z;
        _finishZ = border.Position.Z;
        _found = true;
        return true;
    }
}
