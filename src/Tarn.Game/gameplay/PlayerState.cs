/// <summary>The hero's state machine; nothing requests <see cref="Attack"/>.</summary>
public enum PlayerState
{
    Idle = 0,
    Jumping = 1,
    Attack = 2,
    MeetBoss = 3,
    Dead = 4,
}
