using System.Numerics;

namespace HopPop.Engine.Physics;

/// <summary>A contact that began this step, held until delivery so handlers cannot disturb detection.</summary>
internal readonly record struct PendingContact(Collider A, Collider B, bool IsTrigger, Vector3 NormalTowardsA, Vector3 Point);
