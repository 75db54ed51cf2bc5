namespace Tourneval.Gallery;

/// <summary>What in an act scene waits for paintings on the wall (the customer spawner): told at every hanging.</summary>
public interface IFirstPaintingListener
{
    void OnFirstPaintingPlaced();
}
