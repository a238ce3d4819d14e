namespace Orbis.Client;

/// <summary>One queued move of another player: where to, and how to get there.</summary>
public class MovePoint
{
    public const int STAND = 1, RUN = 2, JUMP = 3, FALL = 4;

    public int xEnd, yEnd;
    public int status;
    public int dir;
    public int cvx, cvy;

    public MovePoint(int xEnd, int yEnd, int status, int dir)
    {
        this.xEnd = xEnd;
        this.yEnd = yEnd;
        this.status = status;
        this.dir = dir;
    }
}
