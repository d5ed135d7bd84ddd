namespace Thornvale.Game.AI;

/// <summary>One of the mind's steps: it decides, and changes what is in mind only through the <see cref="Mind"/>'s methods.</summary>
internal abstract class MindPart
{
    protected readonly Mind _mind;
    protected readonly Entity_Mgr _em;

    protected MindPart(Mind mind, Entity_Mgr em) { _mind = mind; _em = em; }
}
