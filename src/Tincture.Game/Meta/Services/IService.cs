namespace Tincture.Game.Meta.Services;

/// <summary>Marks the services the registry hands out.</summary>
public interface IService
{
}
