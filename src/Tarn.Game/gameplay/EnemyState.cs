/// <summary>
/// Enemy.ChangeState moves between these; Dead is final, refusing later changes.
/// </summary>
public enum EnemyState
{
    Idle = 0,
    LookAround = 1,
    MovePatrol = 2,
    IdlePatrol = 3,
    Chasing = 4,
    Attack = 5,
    Dead = 6,
}
