/*
 * Supplies the Spanish screen texts, used while LanguageCode is "es". One table serves the
 * regional variants: a locale such as "es-MX" is reduced to its language before the code is
 * chosen, so there is no place here for wording by country. T returns an entry as it stands, while
 * Tf also fills in its placeholders, using the culture GameCultures gives for "es". A key absent
 * from this table is looked up in the English one, which makes a partial translation usable but
 * mixes the two languages on screen.
 */
namespace Gravelhawk.Game.Tournaments;

public static partial class TournamentUiLocalizer
{
    /// <summary>
    /// The dictionary is built once and exposed through a read-only type, and Tables keeps a
    /// reference to it from its first use, so texts are changed here and not at run time. Entries
    /// with a placeholder belong with Tf: "friday.slot" with 3 and 5 gives "Puesto 3/5", whereas T
    /// would show "Puesto {0}/{1}". A literal brace in such an entry has to be doubled, or
    /// formatting fails and the raw text appears. Some words are repeated under separate keys, as
    /// with "standings.you" and "results.you", so each panel can be reworded alone; change both to
    /// keep them alike. A repeated key would silently replace the earlier text.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> Spanish = new Dictionary<string, string>(
        StringComparer.Ordinal
    )
    {
        ["onboarding.first_ever.title"] = "Bienvenido a Deruvaz Arir",
        ["onboarding.first_ever.body"] =
            "Deruvaz Arir es un torneo semanal contrarreloj. Clasifícate de lunes a jueves, corre cinco rondas a ciegas el viernes y descubre tus resultados cuando estén listos.",
        ["onboarding.spectator.title"] = "Viendo como espectador",
        ["onboarding.spectator.body"] =
            "Inicia sesión para unirte a este torneo: puedes ver la clasificación sin cuenta, pero para clasificarte y correr el viernes hay que iniciar sesión.",
        ["onboarding.spectator.cta"] = "Inicia sesión para unirte",
        ["onboarding.ineligible.title"] = "Clase de vehículo incorrecta",
        ["onboarding.ineligible.body"] = "Este evento es solo para la clase {0}: elige un vehículo válido.",
        ["onboarding.ineligible.body_generic"] =
            "Este evento tiene una restricción de vehículo: elige un vehículo válido.",
        ["onboarding.joined_late.title"] = "Esta semana entras automáticamente",
        ["onboarding.joined_late.body"] =
            "¡Estás dentro! La clasificación sigue abierta, así que participas automáticamente en el torneo de esta semana.",
        ["onboarding.post_freeze.title"] = "La clasificación de esta semana ha cerrado",
        ["onboarding.post_freeze.body"] =
            "La clasificación de esta semana ha cerrado. El próximo torneo abre el {0:MMM d} a las 00:00 UTC.",
        ["glossary.your_group.term"] = "Tu grupo",
        ["glossary.your_group.def"] = "Los demás pilotos contra los que compites en el cuadro de esta semana.",
        ["glossary.stand_in.term"] = "Rival suplente",
        ["glossary.stand_in.def"] =
            "Un piloto fantasma que ocupa un hueco vacío del cuadro para que cada duelo tenga dos lados.",
        ["glossary.blind_run.term"] = "Carrera a ciegas",
        ["glossary.blind_run.def"] =
            "Tu contrarreloj del viernes: no ves el resultado de tu rival hasta que ambos hayáis corrido.",
        ["hud.active"] = "Clasificación en curso",
        ["hud.frozen"] = "Lista cerrada: las carreras del viernes llegan pronto",
        ["hud.frozen_off_roster"] = "Lista cerrada: el viernes es para los clasificados",
        ["hud.frozen_done"] = "Lista cerrada: ya corriste tus cinco del viernes",
        ["hud.friday"] = "Carreras del viernes abiertas",
        ["hud.results"] = "Resultados listos",
        ["hud.killed"] = "Torneo finalizado",
        ["hud.empty"] = "No hay ningún torneo activo",
        ["hud.unreachable"] = "Sin conexión con los torneos",
        ["hud.unreachable_body"] = "Comprueba tu conexión y pulsa {0}.",
        ["hud.qualifier_class"] = "Clasificación de clase {0}",
        ["hud.countdown_left"] = "{0} restantes",
        ["hud.countdown_hm"] = "{0} h {1} min",
        ["hud.killed_body"] = "Un operador ha finalizado este torneo.",
        ["standings.title"] = "Clasificación",
        ["standings.spectator"] = "Vista de espectador: inicia sesión para ver tu puesto.",
        ["standings.joined_late"] = "Entró tarde",
        ["standings.didnt_qualify"] = "Aún no has hecho una vuelta de clasificación esta semana.",
        ["standings.didnt_qualify_closed"] = "No hiciste una vuelta de clasificación esta semana.",
        ["standings.empty"] = "Todavía no hay vueltas de clasificación.",
        ["standings.empty_closed"] = "Nadie hizo una vuelta de clasificación esta semana.",
        ["standings.you"] = "Tú",
        ["standings.racer"] = "Piloto",
        ["roster.title"] = "Participantes",
        ["roster.stand_in"] = "Rival suplente",
        ["roster.bye"] = "Bye",
        ["roster.empty"] = "No hay participantes que mostrar.",
        ["friday.title"] = "Carreras del viernes",
        ["friday.locked"] = "Las carreras del viernes se abren cuando se cierra la lista y te has clasificado.",
        ["friday.off_roster"] = "Las carreras del viernes de esta semana son para los pilotos clasificados.",
        ["friday.off_roster_next"] =
            "Las carreras del viernes de esta semana son para los pilotos clasificados. La próxima clasificación abre el {0:MMM d} a las 00:00 UTC.",
        ["friday.over"] = "Las carreras del viernes de esta semana han terminado: tu recorrido está en Resultados.",
        ["friday.why_blind"] =
            "Tus cinco carreras son a ciegas: no verás el tiempo de tu rival hasta que ambos hayáis corrido. Así cada cuadro es justo.",
        ["friday.slot"] = "Puesto {0}/{1}",
        ["friday.partial_confirm"] = "¡Carrera registrada!",
        ["friday.complete"] = "Tus cinco carreras están registradas. Vuelve para ver tus resultados.",
        ["friday.dnf"] =
            "Una de tus carreras no terminó (DNF): cuenta como derrota en ese duelo, pero el resto de tu camino en el cuadro sigue con normalidad.",
        ["results.title"] = "Resultados",
        ["results.not_ready"] = "Los resultados aún no están listos: vuelve cuando cierren las carreras del viernes.",
        ["results.killed"] = "Este torneo terminó antes de que se cerraran los resultados.",
        ["results.delayed"] =
            "Tus resultados están tardando más de lo previsto. Estamos en ello: vuelve pronto y gracias por tu paciencia.",
        ["results.eliminated"] = "Quedaste eliminado en la ronda 1: este es tu recorrido.",
        ["results.ready"] = "Este es tu recorrido.",
        ["results.no_bracket"] = "No se ha encontrado ningún cuadro para este jugador.",
        ["results.no_rounds"] = "No hay rondas que mostrar.",
        ["results.round"] = "Ronda {0} / {1}",
        ["results.vs"] = "vs",
        ["results.tbd"] = "Por definir",
        ["results.stand_in"] = "Suplente",
        ["results.you"] = "Tú",
        ["rewards.title"] = "Premios",
        ["rewards.empty"] = "No hay premios en este torneo.",
        ["rewards.ready"] = "Tus premios se han abonado automáticamente.",
        ["rewards.claimable"] = "Tienes un premio listo para reclamar.",
        ["rewards.needs_attention"] = "Tus premios están tardando más de lo previsto: lo estamos revisando.",
        ["rewards.processing"] = "Tus premios se están procesando y se abonarán automáticamente cuando se confirmen.",
        ["rewards.badge.ready"] = "Listo",
        ["rewards.badge.claimable"] = "Reclamar",
        ["rewards.badge.needs_attention"] = "Requiere atención",
        ["rewards.badge.processing"] = "Procesando",
        ["frame.empty"] = "Aún no hay nada que mostrar.",
        ["frame.loading"] = "Cargando…",
        ["frame.offline"] = "Sin conexión: vuelve a conectarte para ver lo último.",
        ["frame.error"] = "Algo ha fallado: {0}",
    };
}
