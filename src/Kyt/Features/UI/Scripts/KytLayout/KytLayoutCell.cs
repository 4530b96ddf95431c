using System.Numerics;
using Kyt.Features.Pool;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts.KytLayout;

/// <summary>One pooled cell of a <see cref="KytLayout{TData, TContext}"/>: shown and hidden by scale, refilled from one data item.</summary>
public abstract class KytLayoutCell<TData, TContext> : Behaviour, IPoolable where TContext : KytLayoutContext, new()
{
    public RectTransform rt = null!;
    public TContext context = null!;

    public virtual void OnGet() => SceneObject.SetActive(true);

    public virtual void OnReclaim() => SceneObject.SetActive(false);

    /// <summary>Binds the cell's own rect (what a template builder may also set).</summary>
    public virtual void Bind() => rt = GetComponent<RectTransform>()!;

    public override void Awake()
    {
        if (rt == null) Bind();
    }

    /// <summary>Runs once when the grid creates the cell, after its context is set.</summary>
    public virtual void Initialize()
    {
    }

    public abstract void UpdateContent(TData data);

    public void SetContext(TContext context) => this.context = context;

    public void SetActive(bool isActive) => rt.SetActive(isActive);

    public bool IsActive() => rt.LocalScale != Vector3.Zero;
}
