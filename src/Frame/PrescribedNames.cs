using System.Diagnostics.CodeAnalysis;

// The two utility libraries keep their established lower-case namespace names; other code refers to them by these.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "namespace", Target = "~N:pallum", Justification = "Established library name.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "namespace", Target = "~N:orvik", Justification = "Established library name.")]
